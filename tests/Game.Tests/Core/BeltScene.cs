using System.Numerics;
using Core;
using Engine;
using Engine.Haptics;
using Engine.Input;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Tests.Core;

/// <summary>
/// A bed seen straight from behind: a load surface whose back face is the belts' depth plane, a
/// spawn bar on the left, an attachment bar on the right, a pool of belts and a scripted mouse.
/// </summary>
internal sealed class BeltScene : IDisposable
{
    public const float Step = 1f / 60f;

    /// <summary>The depth plane of the belts: the back faces of the bars and of the load surface.</summary>
    public const float BeltZ = -BeltBuilder.FrameLength / 2f;

    public static readonly Vector3 SpawnBar = new(-1.15f, 1.3f, 0f);
    public static readonly Vector3 AttachmentBar = new(1.15f, 1.3f, 0f);

    public BeltScene(int poolSize = 2, float costPerDiagonal = 60f, bool touch = false)
    {
        World = new World(seed: 1);
        var scene = World.Scenes.CreateScene("Level");
        var manager = scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.initialState = GameState.Playing;
        ManagersBuilder.AddUpgradeManager(scene);
        Player = ManagersBuilder.AddPlayer(scene);
        Player.maxEdgeDistanceCapacityCost = costPerDiagonal;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        Camera = cameraObject.AddComponent<Camera>();

        var truck = scene.CreateObject("Truck").Transform;
        var surface = BeltBuilder.CreateLoadSurface(truck, new Vector3(0f, 1.65f, 0f), new Vector3(2.5f, 1.3f, BeltBuilder.FrameLength));
        BeltBuilder.CreateSpawnFrame(truck, new SpawnFramePlacement(new Pose(SpawnBar, Vector3.Zero), false, true, 0f));
        BeltBuilder.CreateAttachmentFrame(truck, new Pose(AttachmentBar, Vector3.Zero));
        Pool = BeltBuilder.CreateBeltPool(truck, poolSize);
        Controller = BeltBuilder.CreateBeltController(scene, surface, Pool);
        // Made last: the input samples the pointer before the controller reads it because it says so.
        Input = scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

        World.GetSystem<PointerInput>().Source = Pointer;
        World.Services.Haptics = Haptics;
        scene.Activate();
        Input.IsTouchInterface = touch;
        // The game manager enters Playing shortly after its start; every belt has been built and hidden by then.
        Tick(10);
    }

    public World World { get; }

    public Player Player { get; }

    public Camera Camera { get; }

    public InputManager Input { get; }

    public BeltController Controller { get; }

    public List<GameObject> Pool { get; }

    public ScriptedPointerSource Pointer { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public BeltControl Belt(int index) => Pool[index].GetComponentInChildren<BeltControl>(includeInactive: true)!;

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point that puts a dragged belt's end at <paramref name="end"/> (in the belts' plane).</summary>
    public Vector2 ScreenForEnd(Vector3 end, BeltControl belt) => Screen(end - Vector3.UnitY * belt.BeltLengthOffset);

    /// <summary>A point on the belts' plane at the given height and across position.</summary>
    public static Vector3 OnPlane(float x, float y) => new(x, y, BeltZ);

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Step);
        }
    }

    /// <summary>Presses the mouse where <paramref name="world"/> shows, and holds it for a frame more.</summary>
    public void PressAt(Vector3 world)
    {
        Pointer.PressMouse(Screen(world));
        Tick(2);
    }

    /// <summary>Moves the held mouse so the end heads for <paramref name="end"/>, and waits until it has all but arrived.</summary>
    public void DragEndTo(Vector3 end, BeltControl belt, int frames = 20, int settle = 60)
    {
        Pointer.MoveMouse(ScreenForEnd(end, belt), frames);
        Tick(frames + settle);
    }

    public void Release(int settle = 2)
    {
        Pointer.ReleaseMouse();
        Tick(settle);
    }

    public void Dispose() => World.Dispose();
}
