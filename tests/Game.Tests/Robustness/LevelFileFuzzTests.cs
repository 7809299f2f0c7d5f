using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Core;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Settings;
using Game.Content.Levels;
using Game.Tests.Support;
using UI.Popups;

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

    // The start, the cut scene with its robbers and camera, and a tutorial's wait, each bounded by the duration limit.
    private const float MaxSecondsToPlay = 3 * LevelLimits.MaxDuration;

    private readonly ScriptedPointerSource _pointer = new();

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
        world.GetSystem<PointerInput>().Source = _pointer;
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
        var manager = GameManager.Instance;
        var centre = new Vector2(world.Services.Screen.Width * 0.5f, world.Services.Screen.Height * 0.5f);
        Tick(world, 30);
        if (manager.State == GameState.Start)
        {
            world.FindFirst<StartPopup>()!.StartPlaying();
        }

        // The cut scene and a tutorial's touch lead to play, as for a player.
        for (var frame = 0; frame < MaxSecondsToPlay / Step && manager.State < GameState.Playing; frame++)
        {
            if (manager.State is GameState.FirstLevelTutorial or GameState.SecondLevelTutorial && frame % 60 == 0)
            {
                _pointer.ClickMouse(centre);
            }

            world.Tick(Step);
        }

        Assert.True(manager.State >= GameState.Playing, $"{context}: the level never reached play; the state is {manager.State}");
        if (manager.State == GameState.Playing)
        {
            manager.State = GameState.Driving;
        }

        for (var frame = 0; frame < MaxSecondsToTheEnd / Step; frame++)
        {
            if (manager.State is GameState.Win or GameState.BeforeLose or GameState.Lose)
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
