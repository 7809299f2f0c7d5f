using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>
/// The road under the drive away: bumps that jolt the truck up and kick every good still on it
/// upward (those the straps hold ride with the bed), and a gentle roll from side to side that fades in and out over the drive. It never
/// touches the drive's duration or the moment the level is decided; with no bumps and no sway it
/// does nothing.
/// </summary>
public sealed class RoadBumps : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>Level setting: the bumps, in order of time, each over within the drive.</summary>
    public List<RoadBump> bumps = [];

    /// <summary>Level setting: the largest roll of the sway, in degrees; 0 for none.</summary>
    public float swayAngle;

    /// <summary>Level setting: seconds of one sway from side to side and back.</summary>
    public float swayPeriod = 2f;

    [NotCloned] private Truck? _truck;
    [NotCloned] private ItemManager? _items;
    [NotCloned] private bool _driving;
    [NotCloned] private float _elapsed;
    [NotCloned] private float _fixedElapsed;
    [NotCloned] private int _nextBump;
    [NotCloned] private Quaternion _restRotation;

    /// <summary>Raised as the truck meets each bump, with the bump.</summary>
    public Signal<RoadBump> Bumped { get; } = new();

    protected override void Awake() => _truck = GetComponent<Truck>();

    protected override void OnEnable() => _truck?.StartedDrivingAwayTemp.Listen(this, OnDriveStarted);

    protected override void FixedUpdate()
    {
        if (!_driving)
        {
            return;
        }

        _fixedElapsed += World.Time.FixedDeltaTime;
        while (_nextBump < bumps.Count && bumps[_nextBump].At <= _fixedElapsed)
        {
            Kick(bumps[_nextBump].Height);
            Bumped.Raise(bumps[_nextBump]);
            _nextBump++;
        }
    }

    /// <summary>After the drive's move tween has placed the truck this frame: the jolt and the roll on top of it.</summary>
    protected override void LateUpdate()
    {
        if (!_driving || _truck is null)
        {
            return;
        }

        _elapsed += World.Time.DeltaTime;
        var duration = _truck.initialDriveDuration;
        if (_elapsed >= duration)
        {
            Transform.LocalRotation = _restRotation;
            _driving = false;
            return;
        }

        var lift = 0f;
        foreach (var bump in bumps)
        {
            if (_elapsed >= bump.At && _elapsed < bump.At + bump.Duration)
            {
                lift += bump.Height * MathF.Sin(MathF.PI * (_elapsed - bump.At) / bump.Duration);
            }
        }

        Transform.Position += Transform.Up * lift;
        var roll = swayAngle * MathF.Sin(MathF.PI * _elapsed / duration) * MathF.Sin(2f * MathF.PI * _elapsed / swayPeriod);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * (MathF.PI / 180f));
    }

    private void OnDriveStarted()
    {
        if (bumps.Count == 0 && swayAngle == 0f)
        {
            return;
        }

        _items ??= FindFirst<ItemManager>();
        _driving = true;
        _elapsed = 0f;
        _fixedElapsed = 0f;
        _nextBump = 0;
        _restRotation = Transform.LocalRotation;
    }

    /// <summary>The bed jumps under the load: every good still on it leaves the bed at the speed that lifts it <paramref name="height"/>.</summary>
    private void Kick(float height)
    {
        if (_items is null)
        {
            return;
        }

        var up = Transform.Up * MathF.Sqrt(2f * Gravity * height);
        // By index: a foreach over the read-only list would box its enumerator.
        var items = _items.StolenItemsInTruck;
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].IsHeld && items[i].GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity += up;
            }
        }
    }
}
