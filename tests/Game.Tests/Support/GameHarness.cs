using System.Numerics;
using Core;
using Engine;
using Engine.Haptics;
using Engine.Input;
using Engine.Rendering;
using Engine.Settings;
using Engine.UI;
using Game.Content.Builders;
using Game.Content.Levels;
using UI.Popups;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless: level files from content/levels built by the level builder, a settings
/// file in a temp folder, a seeded random source, a scripted pointer and a 60 Hz fixed step. Opens
/// one level the way the game does at launch; drags belts through screen points, presses Go and
/// runs until a state or a condition.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly string _dataFolder;
    private readonly bool _ownsDataFolder;

    /// <param name="level">A level file name without extension; it becomes build index 0, ahead of the real build list.</param>
    /// <param name="seed">The random source's seed.</param>
    /// <param name="dataFolder">The settings' folder, for a run that goes on from an earlier one; by default a fresh temp folder, removed with the harness.</param>
    public GameHarness(string level = "Dev Playing", int seed = 1, string? dataFolder = null)
    {
        Seed = seed;
        _ownsDataFolder = dataFolder is null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "lootlorry-tests-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLog();
        Settings = new JsonFileSettingsStore(_dataFolder, Log);
        World = new World(Settings, Log, seed);
        World.GetSystem<PointerInput>().Source = Pointer;
        GameLevels.Use(World, LevelsFolder, level);
        World.Scenes.LoadScene(level);
    }

    /// <summary>The folder with the game's level files and build list, as copied next to the binaries.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public int Seed { get; }

    public World World { get; }

    public MemoryLog Log { get; }

    public JsonFileSettingsStore Settings { get; }

    public RecordingHaptics Haptics => (RecordingHaptics)World.Services.Haptics;

    public ScriptedPointerSource Pointer { get; } = new();

    public Camera Camera => World.GetSystem<RenderWorld>().MainCamera ?? throw new InvalidOperationException("The level has no camera.");

    public GameState State => GameManager.Instance.State;

    public T Find<T>() where T : class => World.FindFirst<T>() ?? throw new InvalidOperationException($"The level holds no {typeof(T).Name}.");

    /// <summary>The first component of the type in the level, also on inactive objects.</summary>
    public T Find<T>(bool includeInactive) where T : class
    {
        foreach (var root in World.Scenes.ActiveScene.RootObjects)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The level holds no {typeof(T).Name}.");
    }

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

    /// <summary>Where <paramref name="world"/> shows on the screen, in pixels from the bottom left.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks the pointer at a screen point (pixels from the bottom left) and runs the two frames that see it.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Pointer.ClickMouse(screenPoint);
        Run(2);
    }

    /// <summary>Presses <paramref name="button"/> the way a player does: a click in the middle of it on the screen.</summary>
    public void Press(Button button)
    {
        var rect = button.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The button {button.Name} has no rect transform.");
        Tap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Presses where <paramref name="from"/> shows, drags over <paramref name="frames"/> frames to
    /// where <paramref name="to"/> shows, holds until the belt end has caught up, and lets go.
    /// </summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 30, int settle = 45)
    {
        Pointer.PressMouse(ScreenPoint(from));
        Run(2);
        Pointer.MoveMouse(ScreenPoint(to), frames);
        Run(frames + settle);
        Pointer.ReleaseMouse();
        Run(2);
    }

    /// <summary>
    /// Takes a belt from the level's first spawn frame at depth <paramref name="z"/> (truck-local)
    /// and ties it to its first attachment frame straight across the bed: a press on the top of the
    /// spawn bar where it shows (the belt starts at the depth the press hits), a drag to where the
    /// attachment bar shows, and a release there.
    /// </summary>
    public void TieBeltAcross(float z)
    {
        var truck = Find<Truck>().Transform;
        var spawn = truck.InverseTransformPoint(Find<SpawnFrame>().Transform.Position);
        var attachment = truck.InverseTransformPoint(Find<AttachmentFrame>().Transform.Position);
        var belts = Find<BeltController>().BeltsAttachedCount;
        var top = BeltBuilder.FrameThickness * 0.5f;
        Drag(truck.TransformPoint(new Vector3(spawn.X, spawn.Y + top, z)), truck.TransformPoint(new Vector3(attachment.X, attachment.Y + top, z)));
        if (Find<BeltController>().BeltsAttachedCount != belts + 1)
        {
            throw new InvalidOperationException($"The belt across z = {z} was not tied.");
        }
    }

    /// <summary>
    /// Go: the play screen's Go button pressed through the pointer where it shows (once a belt is
    /// tied), else the play screen's Go call; without a play screen, the state the button sets.
    /// Fails when the game does not take it.
    /// </summary>
    public void PressGo()
    {
        if (State != GameState.Playing)
        {
            throw new InvalidOperationException($"Go is not offered in the state {State}.");
        }

        if (World.FindFirst<GamePopup>() is not { } popup)
        {
            GameManager.Instance.State = GameState.Driving;
        }
        else if (popup.goButton.GameObject.ActiveInHierarchy)
        {
            Pointer.ClickMouse(popup.goButton.GetComponent<RectTransform>()!.ScreenRect.Center);
            Run(1);
        }
        else
        {
            popup.Go();
        }

        if (State != GameState.Driving)
        {
            throw new InvalidOperationException($"Go was not taken; the state is {State}.");
        }
    }

    /// <summary>Restarts the game's random source from the seed, so the next draws are those of a fresh source with it.</summary>
    public void PinRandom() => World.Services.Random.Reseed(Seed);

    public void Dispose()
    {
        World.Dispose();
        if (!_ownsDataFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
