using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Levels;

namespace Game.Content.Simulation;

/// <summary>
/// One play of a level in a headless world of its own, built from the level file in memory: the
/// truck with its frames and goods, the belts, the road and the drive, with the game's own
/// components and rules and none of its screens, sound, characters or cut scenes. Belts are tied
/// the way a finger ties them, through the pointer, the level's camera and the drag controller,
/// at the game's 60 Hz step. A fixed seed makes every play the same.
/// </summary>
public sealed class LevelSimulation : IDisposable
{
    private const float Step = 1f / 60f;

    /// <summary>Frames the tied belts' straps may take to be built and laid before Go.</summary>
    private const int MaxStrapFrames = 60;

    /// <summary>Longer than any drive a level file allows, with room for the decision.</summary>
    private const float MaxDriveSeconds = 65f;

    private readonly ScriptedPointerSource _pointer = new();
    private readonly List<StolenItem> _goods = [];
    private readonly List<BeltControl> _belts = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<SpawnFrame> _spawnFrames = [];
    private readonly List<AttachmentFrame> _attachmentFrames = [];
    private readonly Camera _camera;
    private readonly Transform _truck;
    private readonly BeltController _controller;
    private readonly ItemManager _items;
    private readonly LevelManager _levelManager;
    private readonly Player _player;
    private readonly LoadHold _hold;

    /// <summary>Builds <paramref name="level"/> in a new world seeded with <paramref name="seed"/> and brings it to play.</summary>
    public LevelSimulation(LevelFile level, LoadPlan plan, int seed = 1)
    {
        Plan = plan;
        World = new World(seed: seed);
        World.GetSystem<RenderWorld>().Headless = true;
        World.GetSystem<PhysicsWorld>().PlayAlone();
        World.GetSystem<PointerInput>().Source = _pointer;
        var scene = World.Scenes.CreateScene(level.Name);
        LevelBuilder.BuildPlay(scene, level);
        World.Scenes.SetActiveScene(scene);
        scene.Activate();

        _camera = World.GetSystem<RenderWorld>().MainCamera!;
        _truck = World.FindFirst<Truck>()!.Transform;
        _controller = World.FindFirst<BeltController>()!;
        _items = World.FindFirst<ItemManager>()!;
        _levelManager = World.FindFirst<LevelManager>()!;
        _player = World.FindFirst<Player>()!;
        _hold = World.FindFirst<LoadHold>()!;
        World.FindAll(_spawnFrames);
        World.FindAll(_attachmentFrames);
        _goods.AddRange(_items.StolenItemsInTruck);
        // Straight into play, as the built game manager would enter it a few frames later; then every
        // belt is built once and hidden until it is taken.
        GameManager.Instance.State = GameState.Playing;
        for (var i = 0; i < MaxStrapFrames && _controller.attachments.Exists(a => a.ActiveSelf); i++)
        {
            World.Tick(Step);
        }

        if (_controller.attachments.Exists(a => a.ActiveSelf))
        {
            throw new TimeoutException($"{level.Name}: the simulated level's belts were never built.");
        }
    }

    public World World { get; }

    public LoadPlan Plan { get; }

    /// <summary>The goods the tied belts hold by the rule of the strap: those they cross and everything under them.</summary>
    public ulong Held
    {
        get
        {
            var held = 0UL;
            foreach (var belt in TiedBelts())
            {
                var start = BedPoint(belt.InitialPosition);
                var end = BedPoint(belt.Transform.Position);
                held |= Plan.Held(start.Z, start.X, end.X);
            }

            return held;
        }
    }

    /// <summary>The belt budget left.</summary>
    public float CapacityLeft => _player.CurrentBeltCapacity;

    /// <summary>
    /// What <paramref name="belt"/> would cost once tied, by the level's own bars and budget: from
    /// where the tap starts it to where its end is tied at the same depth.
    /// </summary>
    public float Cost(BeltPlacement belt)
    {
        var spawn = _spawnFrames[belt.SpawnFrame];
        var ray = _camera.ScreenPointToRay(_camera.WorldToScreenPoint(BeltGesture.TapPoint(spawn, belt.Tap)));
        var start = spawn.GetAttachmentPosition(spawn.PointOnBar(ray));
        var end = _attachmentFrames[belt.AttachmentFrame].TiePoint(start);
        return Vector3.Distance(start, end) / _controller.MaxEdgeDistance * _player.maxEdgeDistanceCapacityCost;
    }

    /// <summary>Belts tied from bar to bar, with their cost booked.</summary>
    public int TiedCount => TiedBelts().Count;

    /// <summary>
    /// Presses on the spawn bar, moves the finger to the attachment bar and lets go at once: where
    /// the finger lets go decides, not where the lagging belt end has got to, so a quick drag ties
    /// as a slow one does. True when the belt tied.
    /// </summary>
    public bool Tie(BeltPlacement belt)
    {
        if (belt.SpawnFrame >= _spawnFrames.Count || belt.AttachmentFrame >= _attachmentFrames.Count)
        {
            return false;
        }

        var before = TiedCount;
        _pointer.PressMouse(Screen(BeltGesture.TapPoint(_spawnFrames[belt.SpawnFrame], belt.Tap)));
        World.Tick(Step);
        // The press took the belt and showed its strap.
        SwitchOffStraps();
        if (_controller.MovingBelt)
        {
            _pointer.MoveMouse(Screen(BeltGesture.ReleasePoint(_truck, _attachmentFrames[belt.AttachmentFrame], belt.Release)));
            World.Tick(Step);
        }

        _pointer.ReleaseMouse();
        World.Tick(Step);
        return TiedCount == before + 1;
    }

    /// <summary>
    /// Waits for the straps to be laid, presses Go and drives to the decision. The drive stops early
    /// once the outcome cannot change: every good the straps do not hold has left the bed (held goods
    /// ride fixed to it, and the decision counts a good off the bed as gone), or, with
    /// <paramref name="keepAtLeast"/>, fewer goods than that are left.
    /// </summary>
    public PlayOutcome Drive(int keepAtLeast = 0, bool stopEarly = true)
    {
        StripForTheDrive();
        for (var i = 0; i < MaxStrapFrames && StrapsBeingBuilt(); i++)
        {
            World.Tick(Step);
        }

        // One step more: a strap built in the last frame is laid and tied before the next step.
        World.Tick(Step);
        GameManager.Instance.State = GameState.Driving;
        var frames = (int)(MaxDriveSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            var state = GameManager.Instance.State;
            if (state is GameState.Win or GameState.BeforeLose)
            {
                return Outcome(state, HeldByTheLoad());
            }

            if (_items.CurrentCountInTruck < keepAtLeast)
            {
                return Outcome(GameState.Driving, HeldByTheLoad());
            }

            if (stopEarly && AllLooseGoodsGone())
            {
                return Outcome(_levelManager.CountAndGetResult() == LevelResult.Lose ? GameState.BeforeLose : GameState.Win, HeldByTheLoad());
            }

            TakeOutFallenGoods();
            World.Tick(Step);
        }

        throw new TimeoutException($"Still waiting for the end of the simulated drive after {MaxDriveSeconds} s; the state is {GameManager.Instance.State}.");
    }

    /// <summary>
    /// Ties <paramref name="belts"/> in order and drives. A belt that does not tie ends the play
    /// before the drive, or, when <paramref name="skipUntied"/>, is passed over as a player would.
    /// </summary>
    public PlayOutcome Play(IReadOnlyList<BeltPlacement> belts, int keepAtLeast = 0, bool stopEarly = true, bool skipUntied = false)
    {
        foreach (var belt in belts)
        {
            if (!Tie(belt) && !skipUntied)
            {
                return Outcome(GameState.Playing, Held);
            }
        }

        return TiedCount == 0 ? Outcome(GameState.Playing, 0UL) : Drive(keepAtLeast, stopEarly);
    }

    public void Dispose() => World.Dispose();

    private PlayOutcome Outcome(GameState result, ulong held) => new(_items.TotalCount, _items.CurrentCountInTruck, KeptGoods(), result, held);

    /// <summary>The goods the load hold fixed to the bed when the drive began.</summary>
    private ulong HeldByTheLoad()
    {
        var held = 0UL;
        for (var i = 0; i < Math.Min(_goods.Count, 64); i++)
        {
            if (_goods[i].IsHeld)
            {
                held |= 1UL << i;
            }
        }

        return held;
    }

    /// <summary>
    /// A good that has fallen out (it reached the volume under the bed's back and sides) is out of
    /// the play: it leaves the world, where it would only tumble on the road behind the truck.
    /// </summary>
    private void TakeOutFallenGoods()
    {
        foreach (var good in _goods)
        {
            if (good.WasDropped && good.GameObject.ActiveSelf)
            {
                good.GameObject.SetActive(false);
            }
        }
    }

    private bool AllLooseGoodsGone()
    {
        foreach (var good in _goods)
        {
            if (!good.IsHeld && !good.WasDropped && _hold.OnBed(good))
            {
                return false;
            }
        }

        return true;
    }

    private ulong KeptGoods()
    {
        var kept = 0UL;
        for (var i = 0; i < Math.Min(_goods.Count, 64); i++)
        {
            if (!_goods[i].WasDropped)
            {
                kept |= 1UL << i;
            }
        }

        return kept;
    }

    private List<BeltControl> TiedBelts()
    {
        Belts().RemoveAll(b => !b.IsTied);
        return _belts;
    }

    /// <summary>
    /// Once the belts are tied, the ray targets nobody listens to (bars, belt ends, the load surface)
    /// are switched off: no finger aims at them any more, and the moving truck would carry triggers
    /// that touch nothing (with them a play of the busiest level costs a quarter more).
    /// </summary>
    private void StripForTheDrive()
    {
        World.FindAll(_colliders);
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger && collider.GetComponent<ITriggerHandler>() is null)
            {
                collider.Enabled = false;
            }
        }

        _colliders.Clear();
    }

    /// <summary>
    /// Switches off the strap of every belt taken: its rope only shows. In the hand it touches no
    /// collider; tied, what it holds is the load hold's rule from where it is tied, and its rope's press
    /// on the load in the frames before Go changes no outcome, while its particles and the rays that
    /// lay it cost more than the rest of those frames.
    /// </summary>
    private void SwitchOffStraps()
    {
        foreach (var belt in Belts())
        {
            if (belt.rope is { Enabled: true } rope)
            {
                rope.Enabled = false;
            }
        }
    }

    private bool StrapsBeingBuilt() => Belts().Exists(b => b.IsUpdating);

    private List<BeltControl> Belts()
    {
        _belts.Clear();
        World.FindAll(_belts);
        return _belts;
    }

    /// <summary>A world point in the level file's coordinates: from the middle of the bed floor.</summary>
    private Vector3 BedPoint(Vector3 world) => _truck.InverseTransformPoint(world) - Builders.TruckBuilder.BedOrigin;

    private Vector2 Screen(Vector3 point)
    {
        var p = _camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }
}
