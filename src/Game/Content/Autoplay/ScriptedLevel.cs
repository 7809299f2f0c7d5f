using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Builders;
using Game.Content.Levels;
using Game.Content.Simulation;
using UI.Popups;

namespace Game.Content.Autoplay;

/// <summary>
/// One level of the real game in a fresh headless world, played the way a player would: the start
/// screen's play, a touch through a tutorial, belts dragged bar to bar through screen points with a
/// scripted pointer, Go, and the drive to its outcome, at a fixed 60 Hz step. A fixed seed makes
/// every run the same.
/// </summary>
public sealed class ScriptedLevel : IDisposable
{
    private const float Step = 1f / 60f;

    private const int DragFrames = 30;
    private const int SettleFrames = 45;
    private const int ReleaseFrames = 30;

    private readonly ScriptedPointerSource _pointer;
    private readonly List<BeltControl> _belts = [];
    private readonly bool _ownsWorld;
    private readonly FixedStepDriver? _driver;
    private readonly float _frameSeconds;

    /// <summary>
    /// Opens <paramref name="level"/>, a level file name in <paramref name="levelsFolder"/> without
    /// extension, in a world of its own. With <paramref name="framesPerSecond"/> the world is driven
    /// as the window drives it, by frames of that rate turned into whole fixed steps; each step of
    /// the script then lasts one frame that ran a step.
    /// </summary>
    public ScriptedLevel(string levelsFolder, string level, int seed, int? framesPerSecond = null)
    {
        World = new World(seed: seed);
        if (framesPerSecond is { } fps)
        {
            _driver = new FixedStepDriver(World);
            _frameSeconds = 1f / fps;
        }

        World.GetSystem<RenderWorld>().Headless = true;
        _pointer = Open(World, levelsFolder, level);
        _ownsWorld = true;
        RunUntil(() => GameManager.Instance.State is not (GameState.None or GameState.Loading), 5f, "the level's first screen");
    }

    /// <summary>Plays the level being opened in <paramref name="world"/>, whose pointer is <paramref name="pointer"/>; the world stays the caller's.</summary>
    public ScriptedLevel(World world, ScriptedPointerSource pointer)
    {
        World = world;
        _pointer = pointer;
        RunUntil(() => GameManager.Instance.State is not (GameState.None or GameState.Loading), 5f, "the level's first screen");
    }

    public World World { get; }

    /// <summary>Gives <paramref name="world"/> a scripted pointer and starts loading <paramref name="level"/> in it.</summary>
    internal static ScriptedPointerSource Open(World world, string levelsFolder, string level)
    {
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(world, levelsFolder, level);
        world.Scenes.LoadScene(level);
        return pointer;
    }

    public Transform Truck => World.FindFirst<Truck>()!.Transform;

    public ItemManager Items => World.FindFirst<ItemManager>()!;

    public GameState State => GameManager.Instance.State;

    private bool PastPlay => State is GameState.Driving or GameState.Win or GameState.BeforeLose or GameState.Lose;

    /// <summary>Belts out of the pool with their cost booked: tied from bar to bar.</summary>
    public int TiedBelts
    {
        get
        {
            _belts.Clear();
            World.FindAll(_belts);
            var tied = 0;
            foreach (var belt in _belts)
            {
                if (belt.CapacityTaken > 0f)
                {
                    tied++;
                }
            }

            _belts.Clear();
            return tied;
        }
    }

    /// <summary>
    /// Clicks play and goes through the cut scene to play; a tutorial waits for a touch, which it
    /// gives. Both are clicks of the pointer, so what they set off happens inside a frame, as for a player.
    /// False when the level opens past play (a development level that starts driving or decided):
    /// there is nothing to tie, only its end to watch.
    /// </summary>
    public bool ReachPlaying()
    {
        var frames = (int)(30f / Step);
        for (var i = 0; i < frames && State != GameState.Playing; i++)
        {
            if (State == GameState.Start && i % 60 == 0)
            {
                var play = World.FindFirst<StartPopup>()!.Transform.FindDeep("PlayButton")!;
                _pointer.ClickMouse(play.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
            }
            else if (State is GameState.FirstLevelTutorial or GameState.SecondLevelTutorial && i % 60 == 0)
            {
                var camera = World.GetSystem<RenderWorld>().MainCamera!;
                _pointer.ClickMouse(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f));
            }

            if (PastPlay)
            {
                return false;
            }

            Frame();
        }

        if (State != GameState.Playing)
        {
            throw new TimeoutException($"The level never reached play; the state is {State}.");
        }

        // The touch that started play is let go before the first belt is taken.
        RunFrames(30);
        return true;
    }

    /// <summary>
    /// Presses where the world point <paramref name="from"/> shows, drags to where
    /// <paramref name="to"/> shows, holds until the belt end has caught up, and lets go.
    /// </summary>
    public void Drag(Vector3 from, Vector3 to) => Drag(from, to, DragFrames, Step, SettleFrames);

    /// <summary>
    /// The same drag over <paramref name="frames"/> frames of <paramref name="step"/> seconds each,
    /// let go <paramref name="settle"/> frames after the finger arrives: a quick flick or a slow pull.
    /// </summary>
    public void Drag(Vector3 from, Vector3 to, int frames, float step, int settle)
    {
        var camera = World.GetSystem<RenderWorld>().MainCamera!;
        _pointer.PressMouse(Screen(camera, from));
        RunFrames(2, step);
        _pointer.MoveMouse(Screen(camera, to), frames);
        RunFrames(frames + settle, step);
        _pointer.ReleaseMouse();
        RunFrames(ReleaseFrames, Step);
    }

    /// <summary>Presses the mouse at the screen point <paramref name="at"/> and holds it one frame.</summary>
    public void Press(Vector2 at)
    {
        _pointer.PressMouse(at);
        RunFrames(2);
    }

    /// <summary>Lets go where the pointer is and holds off one frame.</summary>
    public void Release()
    {
        _pointer.ReleaseMouse();
        RunFrames(2);
    }

    /// <summary>Drags <paramref name="belt"/> from its spawn bar to its attachment bar; true when it tied.</summary>
    public bool Tie(BeltPlacement belt) => Tie(belt, DragFrames, Step, SettleFrames);

    /// <summary>Ties <paramref name="belt"/> with a drag of <paramref name="frames"/> frames of <paramref name="step"/> seconds; true when it tied.</summary>
    public bool Tie(BeltPlacement belt, int frames, float step, int settle = 0)
    {
        var before = TiedBelts;
        Drag(TapPoint(belt.SpawnFrame, belt.Tap), ReleasePoint(belt.AttachmentFrame, belt.Release), frames, step, settle);
        return TiedBelts == before + 1;
    }

    /// <summary>On the top of spawn bar <paramref name="frame"/> (its front for an upright bar), <paramref name="along"/> metres from its middle.</summary>
    public Vector3 TapPoint(int frame, float along) => BeltGesture.TapPoint(Frames<SpawnFrame>()[frame], along);

    /// <summary>On the load surface right under attachment bar <paramref name="frame"/>, <paramref name="along"/> metres from its middle.</summary>
    public Vector3 ReleasePoint(int frame, float along) => BeltGesture.ReleasePoint(Truck, Frames<AttachmentFrame>()[frame], along);

    /// <summary>
    /// Presses Go, unless the level is already past play, and drives to the outcome. Stops early, returning false, as soon as
    /// <paramref name="giveUp"/> holds (it is asked once a frame).
    /// </summary>
    public bool Drive(Func<bool>? giveUp = null)
    {
        RunFrames(30);
        if (!PastPlay)
        {
            PressGo();
        }

        var frames = (int)(30f / Step);
        for (var i = 0; i < frames; i++)
        {
            if (State is GameState.Win or GameState.BeforeLose or GameState.Lose)
            {
                return true;
            }

            if (giveUp?.Invoke() == true)
            {
                return false;
            }

            Frame();
        }

        throw new TimeoutException($"Still waiting for the end of the drive after 30 s; the state is {State}.");
    }

    /// <summary>
    /// Go is a click of the pointer, as for a player (and so a recording holds it); a screen
    /// without its button showing is driven on directly.
    /// </summary>
    private void PressGo()
    {
        if (World.FindFirst<GamePopup>() is { goButton: { GameObject.ActiveInHierarchy: true } go })
        {
            _pointer.ClickMouse(go.GetComponent<RectTransform>()!.ScreenRect.Center);
            Frame();
        }
        else if (World.FindFirst<GamePopup>() is { } popup)
        {
            popup.Go();
        }
        else
        {
            GameManager.Instance.State = GameState.Driving;
        }
    }

    public void RunFrames(int count) => RunFrames(count, Step);

    private void RunFrames(int count, float step)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(step);
        }
    }

    /// <summary>One step of the script: a tick of <paramref name="step"/>, or with a frame rate the frames up to one that ran a step.</summary>
    private void Frame(float step = Step)
    {
        if (_driver is null)
        {
            World.Tick(step);
            return;
        }

        while (_driver.Advance(_frameSeconds) == 0)
        {
        }
    }

    public void Dispose()
    {
        if (_ownsWorld)
        {
            World.Dispose();
        }
    }

    /// <summary>The level's bars of one kind, in the order of the level file (the order they were built in).</summary>
    internal List<T> Frames<T>() where T : class
    {
        List<T> frames = [];
        World.FindAll(frames);
        return frames;
    }

    private static Vector2 Screen(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    private void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames && !done(); i++)
        {
            Frame();
        }

        if (!done())
        {
            throw new TimeoutException($"Still waiting for {what} after {maxSeconds} s; the state is {State}.");
        }
    }
}
