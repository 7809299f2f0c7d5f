using Core;
using Engine;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless: level files from content/levels built by the level builder, a settings
/// file in a temp folder, a seeded random source and a 60 Hz fixed step. Opens one level the way
/// the game does at launch and runs it until a state or a condition.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly string _dataFolder;

    /// <param name="level">A level file name without extension; it becomes build index 0, ahead of the real build list.</param>
    public GameHarness(string level = "Dev Playing", int seed = 1)
    {
        Seed = seed;
        _dataFolder = Path.Combine(Path.GetTempPath(), "lootlorry-tests-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLog();
        Settings = new JsonFileSettingsStore(_dataFolder, Log);
        World = new World(Settings, Log, seed);
        World.Scenes.BuildList = BuildListStartingWith(level);
        World.Scenes.Factory = new LevelBuilder();
        World.Scenes.LoadScene(level);
    }

    /// <summary>The folder with the game's level files and build list, as copied next to the binaries.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public int Seed { get; }

    public World World { get; }

    public MemoryLog Log { get; }

    public JsonFileSettingsStore Settings { get; }

    public RecordingHaptics Haptics => (RecordingHaptics)World.Haptics;

    public GameState State => GameManager.Instance.State;

    public T Find<T>() where T : class => World.FindFirst<T>() ?? throw new InvalidOperationException($"The level holds no {typeof(T).Name}.");

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 30f, string? what = null)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            World.Tick(Step);
        }

        if (!done())
        {
            throw new TimeoutException($"Still waiting for {what ?? "the condition"} after {maxSeconds} s; the state is {State}.");
        }
    }

    public void RunUntilState(GameState state, float maxSeconds = 30f) => RunUntil(() => State == state, maxSeconds, $"the state {state}");

    /// <summary>Go: the game leaves <see cref="GameState.Playing"/> for the drive.</summary>
    public void PressGo() => GameManager.Instance.State = GameState.Driving;

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static BuildList BuildListStartingWith(string level)
    {
        var first = Path.Combine(LevelsFolder, level + ".json");
        var real = BuildList.Load(LevelsFolder);
        List<string> paths = [first];
        for (var i = 0; i < real.Count; i++)
        {
            if (BuildList.NameOfPath(real.GetPath(i)) != level)
            {
                paths.Add(real.GetPath(i));
            }
        }

        return new BuildList(paths);
    }
}
