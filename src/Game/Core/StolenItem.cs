using Engine;
using Engine.Haptics;
using Engine.Physics;

namespace Core;

/// <summary>
/// One piece of the load: a rigid body on the bed that is pushed backward once the truck drives
/// away and falls out for good when it reaches the truck's drop volume.
/// </summary>
public class StolenItem : Behaviour
{
    private const float DroppedMass = 15f;

    private Rigidbody? _rigidbody;
    private ConstantForce? _backForce;
    private Truck? _truck;

    /// <summary>The events every item of <paramref name="world"/> raises.</summary>
    public static StolenItemEvents AllIn(World world) => world.Shared<StolenItemEvents>();

    /// <summary>The item has fallen out of the truck.</summary>
    public bool WasDropped { get; set; }

    /// <summary>The item leaves the truck: it stops riding along and tumbles freely, heavy enough not to bounce about.</summary>
    public virtual void GetDroppedOut()
    {
        AllIn(World).RaiseDropped(this);
        Transform.SetParent(null);
        if (_backForce is not null)
        {
            _backForce.Enabled = false;
        }

        if (_rigidbody is not null)
        {
            _rigidbody.Velocity *= 0.5f;
            _rigidbody.Mass = DroppedMass;
            _rigidbody.Constraints = RigidbodyConstraints.None;
        }

        World.Services.Haptics.Pulse(HapticPulse.Heavy);
    }

    protected override void Awake()
    {
        _truck = GetComponentInParent<Truck>();
        _rigidbody = GetComponent<Rigidbody>();
        _backForce = GetComponent<ConstantForce>();
        if (_backForce is not null)
        {
            _backForce.Enabled = false;
        }
    }

    protected override void OnEnable() => _truck?.StartedDrivingAwayTemp.Listen(this, OnTruckStartedDrivingAway);

    private void OnTruckStartedDrivingAway()
    {
        if (_backForce is not null && !WasDropped)
        {
            _backForce.Enabled = true;
        }
    }
}
