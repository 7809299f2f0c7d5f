using System.Diagnostics;
using System.Text.RegularExpressions;
using Core;
using Engine;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Robustness;

/// <summary>
/// Damaged copies of the shipped level files, loaded the way the game loads a level: each is refused
/// with a message naming the file and a JSON path, or builds quickly and plays to a decided end.
/// </summary>
public sealed partial class LevelFileFuzzTests : IDisposable
{
    private const string Name = "Fuzz";
    private const float Step = 1f / 60f;

    // The drive may last up to the longest duration a file allows; the rest is the start and the decision.
    private const float MaxSecondsToTheEnd = LevelLimits.MaxDuration + 15f;

    private readonly string _levels = Path.Combine(Directory.CreateTempSubdirectory("lootlorry-fuzz").FullName, "levels");

    public LevelFileFuzzTests()
    {
        Directory.CreateDirectory(_levels);
        File.WriteAllText(Path.Combine(_levels, BuildList.FileName), $$"""{"scenes": ["{{Name}}.json"]}""");
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_levels)!, recursive: true);

    [Fact]
    public void EveryMutationIsRefusedClearlyOrBuildsQuicklyAndEnds()
    {
        var shipped = Directory.GetFiles(GameHarness.LevelsFolder, "*.json").Where(f => Path.GetFileName(f) != BuildList.FileName).Order().ToArray();
        var mutator = new LevelMutator(seed: 13);
        var (refused, played) = (0, 0);
        for (var i = 0; i < LongRuns.Pick(300, 3000); i++)
        {
            var source = shipped[i % shipped.Length];
            var (text, what) = mutator.Mutate(File.ReadAllText(source));
            var context = $"mutation {i} of {Path.GetFileName(source)}: {what}";
            File.WriteAllText(Path.Combine(_levels, Name + ".json"), text);
            if (LoadAndPlay(context))
            {
                played++;
            }
            else
            {
                refused++;
            }
        }

        // Both outcomes must be exercised, or the fuzz proves little.
        Assert.True(refused > 50 && played > 20, $"{refused} refused, {played} played");
    }

    /// <summary>True when the level built and ended; false when it was refused clearly.</summary>
    private bool LoadAndPlay(string context)
    {
        using var world = new World(new MemorySettingsStore(), new MemoryLog(), seed: 1);
        GameLevels.Use(world, _levels);
        var clock = Stopwatch.StartNew();
        try
        {
            world.Scenes.LoadScene(Name);
        }
        catch (InvalidDataException e)
        {
            Assert.True(ClearRefusal().IsMatch(e.Message) && !e.Message.Contains("line , byte", StringComparison.Ordinal), $"{context}: unclear refusal: {e.Message}");
            if (context.Contains(": gave ", StringComparison.Ordinal))
            {
                Assert.Contains("is given twice", e.Message);
            }

            return false;
        }

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{context}: the load took {clock.Elapsed.TotalSeconds:0.00} s");
        Tick(world, 30);
        var manager = GameManager.Instance;
        manager.State = GameState.Playing;
        Tick(world, 2);
        manager.State = GameState.Driving;
        for (var frame = 0; frame < MaxSecondsToTheEnd / Step; frame++)
        {
            if (manager.State is GameState.Win or GameState.BeforeLose)
            {
                return true;
            }

            world.Tick(Step);
        }

        Assert.Fail($"{context}: the level did not end within {MaxSecondsToTheEnd} s; the state is {manager.State}");
        return true;
    }

    private static void Tick(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Tick(Step);
        }
    }

    [GeneratedRegex(@"^levels/Fuzz\.json: \$[^ ]*: \S.*$", RegexOptions.Singleline)]
    private static partial Regex ClearRefusal();
}
