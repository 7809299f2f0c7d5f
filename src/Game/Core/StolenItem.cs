using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.Physics;

namespace Core;

/// <summary>
/// One piece of the load: a rigid body on the bed that is pushed backward once the drive reaches
/// it (unless a belt holds it) and falls out for good when it reaches the truck's drop volume.
/// </summary>
public class StolenItem : Behaviour
{
    private const float DroppedMass = 15f;

    /// <summary>Level setting: the good's width (x), height (y) and depth (z) in metres; its footprint decides which belts cross it.</summary>
    public Vector3 size = Vector3.One;

    private Rigidbody? _rigidbody;
    private ConstantForce? _backForce;

    /// <summary>The events every item of <paramref name="world"/> raises.</summary>
    public static StolenItemEvents AllIn(World world) => world.Shared<StolenItemEvents>();

    /// <summary>The item has fallen out of the truck.</summary>
    public bool WasDropped { get; set; }

    /// <summary>A tied belt lies across the item, or across one stacked on it: it rides the drive fixed to the bed.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The drive's push takes the item: it starts sliding back.</summary>
    public void StartSliding()
    {
        if (_backForce is not null && !WasDropped && !IsHeld)
        {
            _backForce.Enabled = true;
        }
    }

    /// <summary>Fixes the item to the bed for the drive: no push, no slide, no hop.</summary>
    public void Hold()
    {
        IsHeld = true;
        GameObject.Layer = Layers.HeldGoods;
        if (_backForce is not null)
        {
            _backForce.Enabled = false;
        }

        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
    }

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
        _rigidbody = GetComponent<Rigidbody>();
        _backForce = GetComponent<ConstantForce>();
        if (_backForce is not null)
        {
            _backForce.Enabled = false;
        }
    }
}
