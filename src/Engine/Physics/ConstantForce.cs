using System.Numerics;

namespace Engine.Physics;

/// <summary>Pushes the rigid body on the same object with a steady world-space force while enabled.</summary>
public sealed class ConstantForce : Behaviour
{
    [NotCloned] private PhysicsWorld? _physics;

    /// <summary>The force in newtons.</summary>
    public Vector3 Force { get; set; }

    private PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    protected override void OnEnable() => Physics.AddForce(this);

    protected override void OnDisable() => Physics.RemoveForce(this);

    internal void Apply() => GetComponent<Rigidbody>()?.AddForce(Force);
}
