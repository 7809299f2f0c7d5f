using System.Numerics;
using Core;
using Core.StageManagers;
using Engine;
using Engine.Haptics;
using Engine.Input;
using Engine.Rendering;
using Engine.Settings;
using Engine.UI;
using Game.Content.Builders;
using Game.Content.Levels;
using Game.Content.Ui;
using Game.Tests.Support;
using UI;
using UI.PopupSystem;

namespace Game.Tests.UI;

/// <summary>
/// A run of the game on levels that hold every component the screens talk to: managers, a bed
/// with a spawn bar, an attachment bar and a pool of belts, a truck, the drive, and the level UI.
/// A scripted mouse presses the real buttons on the 1080 × 1920 canvas.
/// </summary>
internal sealed class UiLevel : IDisposable
{
    public const float FirstMarker = 0.33f;
    public const float SecondMarker = 0.66f;
    public const float DriveDuration = 5f;

    public static readonly Vector3 SpawnBar = new(-1.15f, 1.3f, 0f);
    public static readonly Vector3 AttachmentBar = new(1.15f, 1.3f, 0f);
    private static readonly float BeltZ = -BeltBuilder.FrameLength / 2f;

    private readonly TestGame _game;

    public UiLevel(GameState initialState, int levels = 2, ISettingsStore? settings = null)
    {
        _game = new TestGame(levels, settings);
        _game.Factory.Populate += scene => Build(scene, initialState);
        World.GetSystem<PointerInput>().Source = Pointer;
        World.Services.Haptics = Haptics;
        _game.Launch();
        Tick(10);
    }

    public World World => _game.World;

    public MemoryLog Log => _game.Log;

    public List<string> BuiltLevels => _game.Factory.Built;

    public ScriptedPointerSource Pointer { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public GameManager Game => GameManager.Instance;

    public MoneySystem Money => MoneySystem.Instance;

    public GameUI Ui => World.FindFirst<GameUI>()!;

    public Player Player => World.FindFirst<Player>()!;

    public BeltController Belts => World.FindFirst<BeltController>()!;

    public ItemManager Items => World.FindFirst<ItemManager>()!;

    public T Popup<T>() where T : BasePopup => (T)Ui.GetPopupByType<T>();

    /// <summary>Whether the object is drawn: active with all its parents.</summary>
    public static bool Shown(Component widget) => widget.GameObject.ActiveInHierarchy;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(TestGame.Step);
        }
    }

    public void RunSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / TestGame.Step));

    /// <summary>Presses and releases the mouse over the middle of the widget, as a player's click.</summary>
    public void Click(Component widget)
    {
        var rect = widget.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Pointer.ClickMouse(rect.Center);
        Tick();
    }

    /// <summary>Takes a belt from the spawn bar and holds it there.</summary>
    public void GrabBelt()
    {
        Pointer.PressMouse(ScreenOf(OnPlane(SpawnBar)));
        Tick(2);
    }

    /// <summary>Drags the held belt over the attachment bar and lets go there, tying it.</summary>
    public void TieHeldBelt()
    {
        Pointer.MoveMouse(ScreenOf(OnPlane(AttachmentBar) - Vector3.UnitY * HeldBeltOffset()), 20);
        Tick(80);
        Pointer.ReleaseMouse();
        Tick(2);
    }

    /// <summary>Lets go of the held belt over nothing, so it springs back.</summary>
    public void DropHeldBelt()
    {
        Pointer.ReleaseMouse();
        Tick();
    }

    /// <summary>Ends the drive with <paramref name="kept"/> of <paramref name="total"/> goods still in the truck.</summary>
    public void LoadGoods(int total, int kept)
    {
        Items.TotalCount = total;
        Items.CurrentCountInTruck = kept;
    }

    public void Dispose() => _game.Dispose();

    private static Vector3 OnPlane(Vector3 bar) => new(bar.X, bar.Y, BeltZ);

    private float HeldBeltOffset()
    {
        foreach (var belt in World.Scenes.ActiveScene.RootObjects)
        {
            if (belt.GetComponentInChildren<BeltControl>() is { } control)
            {
                return control.BeltLengthOffset;
            }
        }

        return 0f;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = World.FindFirst<Camera>()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Build(Scene scene, GameState initialState)
    {
        var manager = scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.dontDestroy = true;
        manager.initialState = initialState;
        var money = ManagersBuilder.AddMoneySystem(scene);
        money.fixedMoneyForMarker = 10;
        money.fixedMoneyForFullCompletion = 20;
        money.randomMultiplierRange = Vector2.One;
        ManagersBuilder.AddUpgradeManager(scene);
        var level = ManagersBuilder.AddLevelManager(scene);
        level.firstMarker = FirstMarker;
        level.secondMarker = SecondMarker;
        ManagersBuilder.AddItemManager(scene);
        var player = ManagersBuilder.AddPlayer(scene);
        player.maxBeltCapacity = 100f;
        player.maxEdgeDistanceCapacityCost = 40f;
        UiBuilder.CreateGameUi(scene, FirstMarker, SecondMarker);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        cameraObject.AddComponent<Camera>();
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

        var truckObject = scene.CreateObject("Truck");
        truckObject.AddComponent<Truck>().initialDriveDuration = DriveDuration;
        var truck = truckObject.Transform;
        var surface = BeltBuilder.CreateLoadSurface(truck, new Vector3(0f, 1.65f, 0f), new Vector3(2.5f, 1.3f, BeltBuilder.FrameLength));
        BeltBuilder.CreateSpawnFrame(truck, new SpawnFramePlacement(new Pose(SpawnBar, Vector3.Zero), false, true, 0f));
        BeltBuilder.CreateAttachmentFrame(truck, new Pose(AttachmentBar, Vector3.Zero));
        BeltBuilder.CreateBeltController(scene, surface, BeltBuilder.CreateBeltPool(truck, 3));
        scene.CreateObject(nameof(DrivingStageManager)).AddComponent<DrivingStageManager>();
    }
}
