using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>
/// What the straps do to the load once the truck pulls away. Every good a tied belt lies across
/// is held fast to the bed, and so is everything under it; the others are loose. Loose goods
/// slide back under the drive's push, the back ones first, timed to leave one after another; one that a held good stops hops over it and lands behind
/// it (as it does over a loose one that stays stuck), so a strapped good keeps only itself, never the row in front of it. At the decision, what
/// no longer stands on the bed has left, wherever it lies.
/// </summary>
public sealed class LoadHold : Behaviour
{
    /// <summary>Slower than this backwards and up or down, a loose good has stopped.</summary>
    private const float StoppedSpeed = 0.25f;

    /// <summary>How long a loose good stays stopped on the moving truck before it hops on.</summary>
    private const float StopDwell = 0.2f;

    /// <summary>How long a loose good waits behind another loose one before it hops over that too.</summary>
    private const float StuckDwell = 0.8f;

    /// <summary>How far in front of a loose good's back a good behind it may reach and still stop it.</summary>
    private const float BlockReach = 0.08f;

    /// <summary>How far a hop clears the top and the back of the held good it goes over.</summary>
    private const float HopClearance = 0.06f;

    /// <summary>Seconds a hop takes to rise half a metre, and to glide one metre back.</summary>
    private const float HopRise = 0.25f;

    private const float HopGlide = 0.3f;

    /// <summary>The push's net pull on a sliding good, in m/s²: 6 N on 1 kg against friction 0.4.</summary>
    private const float SlideAcceleration = 6f - 0.4f * 9.81f;

    /// <summary>The shares of the drive over which loose goods leave, the back ones first.</summary>
    private const float FirstLeaves = 0.2f;

    private const float LastLeaves = 0.7f;

    /// <summary>Seconds a loose good's way off takes longer for each held good it must hop over.</summary>
    private const float HopAllowance = 0.8f;

    /// <summary>Speed back a good lands with, and the shake that frees one stuck on a held top.</summary>
    private const float LandingSpeed = 1f;

    private const float UnstickSpeed = 1f;

    /// <summary>Level setting: the goods' parent, whose space is the bed's (origin mid-bed on its floor, +z to the cab).</summary>
    public Transform? load;

    /// <summary>Level setting: half the bed's width (x) and depth (z) in the load's space.</summary>
    public Vector2 bedHalfSize = new(1.1f, 1.5f);

    [NotCloned] private readonly List<StolenItem> _goods = [];
    [NotCloned] private readonly List<BeltControl> _belts = [];
    [NotCloned] private readonly List<StolenItem> _held = [];
    [NotCloned] private readonly List<StolenItem> _loose = [];
    [NotCloned] private float[] _stoppedFor = [];
    [NotCloned] private Hop[] _hops = [];
    [NotCloned] private float[] _slidesAt = [];
    [NotCloned] private float _elapsed;
    [NotCloned] private Truck? _truck;
    [NotCloned] private ItemManager? _items;
    [NotCloned] private bool _driving;
    [NotCloned] private readonly Comparison<StolenItem> _backFirst;

    public LoadHold() => _backFirst = (a, b) => FootprintOf(a).Centre.Z.CompareTo(FootprintOf(b).Centre.Z);

    /// <summary>The goods held fast since the drive began.</summary>
    public IReadOnlyList<StolenItem> Held => _held;

    /// <summary>Drops every good still counted in the truck that no longer stands on the bed.</summary>
    public void DropWhatLeftTheBed()
    {
        if (_items is null || load is null)
        {
            return;
        }

        _goods.Clear();
        _goods.AddRange(_items.StolenItemsInTruck);
        foreach (var good in _goods)
        {
            if (!OnBed(good))
            {
                good.WasDropped = true;
                good.GetDroppedOut();
            }
        }

        _goods.Clear();
    }

    /// <summary>Whether the good's base stands over the bed, not behind the tailgate, beside it or under its floor.</summary>
    public bool OnBed(StolenItem good)
    {
        if (load is null)
        {
            return false;
        }

        var p = load.InverseTransformPoint(good.Transform.Position);
        return MathF.Abs(p.X) <= bedHalfSize.X && MathF.Abs(p.Z) <= bedHalfSize.Y && p.Y > -0.1f;
    }

    protected override void Awake()
    {
        _truck = GetComponent<Truck>();
        _items = FindFirst<ItemManager>();
    }

    /// <summary>Makes room for the whole load with the level, so that Go does not.</summary>
    protected override void Start()
    {
        var count = _items?.TotalCount ?? 0;
        Reserve(count);
        _held.Capacity = Math.Max(_held.Capacity, count);
        _loose.Capacity = Math.Max(_loose.Capacity, count);
        _belts.Capacity = Math.Max(_belts.Capacity, 8);
    }

    protected override void OnEnable() => _truck?.StartedDrivingAwayTemp.Listen(this, OnDriveStarted);

    protected override void FixedUpdate()
    {
        if (!_driving || load is null)
        {
            return;
        }

        var step = World.Time.FixedDeltaTime;
        _elapsed += step;
        for (var i = 0; i < _loose.Count; i++)
        {
            var good = _loose[i];
            if (good.WasDropped || good.GetComponent<Rigidbody>() is not { } body)
            {
                continue;
            }

            if (_hops[i].Active)
            {
                Fly(good, body, ref _hops[i], step);
                continue;
            }

            // Until the drive's pull reaches it a loose good stands; then it slides.
            if (_elapsed < _slidesAt[i])
            {
                continue;
            }

            good.StartSliding();

            _stoppedFor[i] = Stopped(body) ? _stoppedFor[i] + step : 0f;
            if (_stoppedFor[i] < StopDwell)
            {
                continue;
            }

            // A held good stops it: over it. A loose one that does not move on either: over that too.
            // Nothing behind it: it is caught on a held top or a wall, and a jolt frees it.
            var behind = NearestBehind(good);
            if (behind is { IsHeld: true } || (behind is not null && _stoppedFor[i] >= StuckDwell))
            {
                _stoppedFor[i] = 0f;
                _hops[i] = HopOver(good, behind);
                body.IsKinematic = true;
            }
            else if (behind is null)
            {
                _stoppedFor[i] = 0f;
                body.Velocity = load.Up * UnstickSpeed - load.Forward * UnstickSpeed;
            }
        }
    }

    private void OnDriveStarted()
    {
        if (_items is null || load is null)
        {
            return;
        }

        _driving = true;
        _held.Clear();
        _belts.Clear();
        World.FindAll(_belts);
        var goods = _items.StolenItemsInTruck;
        foreach (var belt in _belts)
        {
            if (!belt.IsTied)
            {
                continue;
            }

            // Now the strap lies on what it holds and the truck: loose goods hopping over it do not lift it.
            if (belt.rope is not null)
            {
                belt.rope.GroundLayers = LayerMask.FromLayers(Layers.Truck, Layers.HeldGoods);
            }

            var start = load.InverseTransformPoint(belt.InitialPosition);
            var end = load.InverseTransformPoint(belt.Transform.Position);
            for (var i = 0; i < goods.Count; i++)
            {
                if (Crosses(start, end, goods[i]))
                {
                    HoldWithWhatIsUnder(goods[i]);
                }
            }
        }

        _belts.Clear();
        _loose.Clear();
        for (var i = 0; i < goods.Count; i++)
        {
            if (!goods[i].IsHeld)
            {
                _loose.Add(goods[i]);
            }
        }

        Reserve(_loose.Count);
        Array.Clear(_stoppedFor);
        Array.Clear(_hops);
        _elapsed = 0f;
        PlanTheFalls();
    }

    private void Reserve(int goods)
    {
        if (_stoppedFor.Length < goods)
        {
            _stoppedFor = new float[goods];
            _hops = new Hop[goods];
            _slidesAt = new float[goods];
        }
    }

    /// <summary>
    /// When each loose good starts to slide: the back ones first, each timed so that the goods reach
    /// the tailgate one after another over the middle of the drive, not as one block at its start.
    /// </summary>
    private void PlanTheFalls()
    {
        var count = _loose.Count;
        _loose.Sort(_backFirst);
        var duration = _truck?.initialDriveDuration ?? 0f;
        for (var i = 0; i < count; i++)
        {
            var share = count > 1 ? float.Lerp(FirstLeaves, LastLeaves, (float)i / (count - 1)) : FirstLeaves;
            var toTheBack = FootprintOf(_loose[i]).Centre.Z + bedHalfSize.Y;
            var slide = MathF.Sqrt(2f * MathF.Max(toTheBack, 0f) / SlideAcceleration) + HopAllowance * HeldBehind(_loose[i]);
            _slidesAt[i] = MathF.Max(0f, share * duration - slide);
        }
    }

    private bool Crosses(Vector3 start, Vector3 end, StolenItem good)
    {
        return FootprintOf(good).CrossedBy(start, end);
    }

    private void HoldWithWhatIsUnder(StolenItem good)
    {
        if (good.IsHeld)
        {
            return;
        }

        good.Hold();
        _held.Add(good);
        var goods = _items!.StolenItemsInTruck;
        var footprint = FootprintOf(good);
        for (var i = 0; i < goods.Count; i++)
        {
            var under = goods[i];
            if (under != good && !under.IsHeld && footprint.StandsOn(FootprintOf(under)))
            {
                HoldWithWhatIsUnder(under);
            }
        }
    }

    /// <summary>Neither sliding back nor in the air: held up by something.</summary>
    private bool Stopped(Rigidbody body) =>
        Vector3.Dot(body.Velocity, -load!.Forward) < StoppedSpeed && MathF.Abs(Vector3.Dot(body.Velocity, load.Up)) < StoppedSpeed;

    /// <summary>How many held goods stand behind <paramref name="good"/> in its lane.</summary>
    private int HeldBehind(StolenItem good)
    {
        var footprint = FootprintOf(good);
        var count = 0;
        foreach (var held in _held)
        {
            var other = FootprintOf(held);
            count += other.Centre.Z < footprint.Centre.Z && footprint.OverlapsAcross(other) ? 1 : 0;
        }

        return count;
    }

    /// <summary>The good right behind <paramref name="good"/> in its lane and at its height: the one that stops it, if any.</summary>
    private StolenItem? NearestBehind(StolenItem good)
    {
        var own = FootprintOf(good);
        var ownBack = own.Centre.Z - own.HalfExtents.Y;
        StolenItem? nearest = null;
        var nearestFront = float.NegativeInfinity;
        var goods = _items!.StolenItemsInTruck;
        for (var i = 0; i < goods.Count; i++)
        {
            var other = goods[i];
            var footprint = FootprintOf(other);
            var front = footprint.Centre.Z + footprint.HalfExtents.Y;
            if (other != good && footprint.Centre.Z < own.Centre.Z && front > nearestFront && front > ownBack - BlockReach
                && footprint.Top > own.Centre.Y + Footprint.StackTolerance && footprint.Centre.Y < own.Top && own.OverlapsAcross(footprint))
            {
                nearest = other;
                nearestFront = front;
            }
        }

        return nearest;
    }

    /// <summary>
    /// A hop from where the good stands, up over <paramref name="first"/> and every good close behind
    /// it in the good's lane, and down where there is room for it (or off the tailgate).
    /// </summary>
    private Hop HopOver(StolenItem good, StolenItem first)
    {
        var origin = load!.InverseTransformPoint(good.Transform.Position);
        var footprint = FootprintOf(good);
        var own = footprint.HalfExtents;
        var blocker = FootprintOf(first);
        var over = blocker.Top;
        var back = blocker.Centre.Z - blocker.HalfExtents.Y;
        var goods = _items!.StolenItemsInTruck;
        for (var grew = true; grew;)
        {
            grew = false;
            for (var i = 0; i < goods.Count; i++)
            {
                var other = goods[i];
                var o = FootprintOf(other);
                var half = o.HalfExtents.Y;
                // A good that leaves no room to land before it is cleared in the same hop.
                if (other != good && o.Centre.Z - half < back && o.Centre.Z + half > back - 2f * own.Y - HopClearance && footprint.OverlapsAcross(o))
                {
                    over = MathF.Max(over, o.Top);
                    back = o.Centre.Z - half;
                    grew = true;
                }
            }
        }

        over += HopClearance;
        var landing = origin with { Y = 0f, Z = back - own.Y - HopClearance };
        // At about the pace of a thrown good: well under a second over a tall row.
        var rise = HopRise * MathF.Sqrt(MathF.Max(over - origin.Y, 0.01f) / 0.5f);
        return new Hop(origin, landing, over, rise, HopGlide * (origin.Z - landing.Z));
    }

    /// <summary>Moves a hopping good one step along its hop; once past the held good it falls on by itself.</summary>
    private void Fly(StolenItem good, Rigidbody body, ref Hop hop, float step)
    {
        hop.Elapsed += step;
        var (point, done) = hop.At(hop.Elapsed);
        good.Transform.Position = load!.TransformPoint(point);
        if (done || point.Z < -bedHalfSize.Y)
        {
            hop.Active = false;
            body.IsKinematic = false;
            body.Velocity = -load.Forward * LandingSpeed;
        }
    }

    /// <summary>Where the good stands now, in the bed's space.</summary>
    private Footprint FootprintOf(StolenItem good)
    {
        var forward = load!.InverseTransformDirection(good.Transform.Forward);
        return new Footprint(load.InverseTransformPoint(good.Transform.Position), MathF.Atan2(forward.X, forward.Z), good.size);
    }
}
