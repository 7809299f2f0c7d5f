/*
 * Builds a rope from a blueprint as a chain of physics bodies and keeps it in step with a
 * transform. The constructor creates the bodies in world space, then links neighbours using those
 * placed positions. From then on the simulation moves the bodies, while RideWithFrame adds the
 * transform's own movement by comparing it with the last matrix seen. Pin and Release switch
 * single bodies between held and simulated, and Destroy takes them all out of the world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A loaded rope in Jitter: one small sphere body per particle, neighbours linked by distance
/// limits that only stop stretching, so the rope can go slack but not grow.
/// </summary>
internal sealed class RopeChain
{
    private readonly Jitter2.World _world;
    private readonly JBody[] _bodies;
    private readonly Transform _frame;
    private Matrix4x4 _frameMatrix;
    private int _frameVersion;

    public RopeChain(Jitter2.World world, RopeBlueprint blueprint, Transform frame, float friction)
    {
        _world = world;
        _frame = frame;
        _frameMatrix = frame.LocalToWorldMatrix;
        _frameVersion = frame.Version;
        var count = blueprint.ParticleCount;
        _bodies = new JBody[count];
        // A sphere has one radius, so uneven scale uses its largest axis: scale (2, 1, 1) turns
        // radius 0.04 into 0.08.
        var scale = MaxComponent(Vector3.Abs(frame.LossyScale));
        for (var i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            var radius = blueprint.Radii[i] * scale;
            body.AddShape(new SphereShape(radius), MassInertiaUpdateMode.Preserve);
            // Solid-sphere inertia, 2/5 · m · r², with the rotational mass standing in for m, so
            // resistance to spin is tuned apart from weight.
            var spin = 0.4f * blueprint.RotationalMasses[i] * radius * radius;
            var inertia = JSymmetricMatrix.CreateScale(spin, spin, spin);
            body.SetMassInertia(inertia, blueprint.Masses[i], false);
            body.Friction = friction;
            body.Position = Vector3.Transform(blueprint.Positions[i], _frameMatrix);
            body.Tag = new RopeParticle(this, blueprint.Filters[i]);
            _bodies[i] = body;
        }

        for (var i = 0; i + 1 < count; i++)
        {
            var link = world.CreateConstraint<DistanceLimit>(_bodies[i], _bodies[i + 1]);
            var rest = (_bodies[i + 1].Position - _bodies[i].Position).Length();
            // The limits are offsets from the starting distance: with rest 0.08, the pair may be 0
            // to 0.08 apart.
            link.Initialize(_bodies[i].Position, _bodies[i + 1].Position, new LinearLimit(-rest, 0f));
            RestLength += rest;
        }
    }

    public int Count => _bodies.Length;

    public float RestLength { get; }

    public bool IsDestroyed { get; private set; }

    public Vector3 Position(int index) => _bodies[index].Position;

    /// <summary>Carries every particle along when code moved the rope's transform, as goods ride a truck.</summary>
    public void RideWithFrame()
    {
        if (_frame.Version == _frameVersion)
        {
            return;
        }

        var now = _frame.LocalToWorldMatrix;
        _frameVersion = _frame.Version;
        // A matrix with no inverse, such as one with zero scale, gives no delta; the bodies stay
        // put and later moves are measured from the new matrix.
        if (!Matrix4x4.Invert(_frameMatrix, out var inverse))
        {
            _frameMatrix = now;
            return;
        }

        // Undoes the old frame, then applies the new: if it moves from x = 2 to x = 5, a body at 3
        // goes to 6.
        var delta = inverse * now;
        _frameMatrix = now;
        foreach (var body in _bodies)
        {
            body.Position = Vector3.Transform(body.Position, delta);
            // TransformNormal ignores translation, so velocity turns and scales with the frame but
            // gains no speed from the shift.
            body.Velocity = Vector3.TransformNormal(body.Velocity, delta);
        }
    }

    /// <summary>Holds a particle at a world point; the solver treats it as infinitely heavy.</summary>
    public void Pin(int index, Vector3 position)
    {
        var body = _bodies[index];
        if (body.MotionType != MotionType.Kinematic)
        {
            body.MotionType = MotionType.Kinematic;
            // A kinematic body still moves by its velocity, so what was left from the simulation
            // would make it drift off the pin.
            body.Velocity = JVector.Zero;
        }

        body.Position = position;
    }

    public void Release(int index)
    {
        if (IsDestroyed)
        {
            return;
        }

        var body = _bodies[index];
        if (body.MotionType == MotionType.Kinematic)
        {
            body.MotionType = MotionType.Dynamic;
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set before the removal so that a second Destroy or a late Release leaves the removed
        // bodies alone.
        IsDestroyed = true;
        foreach (var body in _bodies)
        {
            _world.Remove(body);
        }
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
