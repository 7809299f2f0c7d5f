using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the same object give it its
/// shape. After each step a dynamic body writes its pose into the transform; a transform moved by
/// code (or through a parent) teleports the body before the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    [NotCloned] private Vector3 _velocity;
    [NotCloned] private Vector3 _angularVelocity;
    [NotCloned] private PhysicsWorld? _physics;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            }

            _mass = value;
            if (Body is { MotionType: MotionType.Dynamic } body)
            {
                body.SetMassInertia(value);
            }
        }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Rebuild();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } body)
            {
                body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } body ? (Vector3)body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? (Vector3)body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body)
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The Jitter body while the object is in the simulation.</summary>
    [NotCloned] internal JBody? Body;

    internal PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>Adds a force for the next step, in newtons, at the centre of mass.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is { MotionType: MotionType.Dynamic } body)
        {
            Jitter2.LinearMath.JVector f = force;
            body.AddForce(f);
        }
    }

    protected override void OnEnable() => Physics.MarkDirty(GameObject);

    protected override void OnDisable() => Physics.MarkDirty(GameObject);

    protected override void OnDestroy() => Physics.MarkDirty(GameObject);

    /// <summary>How the simulation moves the body: by code when kinematic, else by its forces.</summary>
    internal MotionType Motion => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    /// <summary>Copies the settings into a freshly built body.</summary>
    internal void ApplyTo(JBody body)
    {
        body.MotionType = Motion;
        if (!_isKinematic)
        {
            body.SetMassInertia(_mass);
        }

        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the last velocities for when the body comes back into the simulation.</summary>
    internal void KeepVelocities(JBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    private void Rebuild()
    {
        if (IsActiveAndEnabled)
        {
            Physics.MarkDirty(GameObject);
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
