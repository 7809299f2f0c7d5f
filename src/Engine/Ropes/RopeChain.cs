using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Ropes;

/// <summary>
/// A loaded rope in Jitter: one small sphere body per particle, neighbours linked like an elastic
/// strap. Each link is slack when shorter than its rest length, pulls back like a spring when
/// stretched, and stops dead at its maximum stretch.
/// </summary>
internal sealed class RopeChain : IRopeParticles
{
    /// <summary>While false the particles pass through colliders (they still link to each other).</summary>
    public bool TouchesColliders { get; set; } = true;

    /// <summary>Link damping as a share of critical: a plucked strap settles instead of bouncing on the goods.</summary>
    private const float DampingRatio = 1f;

    /// <summary>A rope built over goods starts at most this share of the way to its maximum stretch.</summary>
    private const float BuildStretchShare = 0.5f;

    private readonly Jitter2.World _world;
    private readonly JBody[] _bodies;
    private readonly DistanceLimit[] _springs;
    private readonly float[] _linkStiffness;
    private readonly float[] _linkDamping;
    private readonly Transform _frame;
    private Matrix4x4 _frameMatrix;
    private int _frameVersion;
    private float _tunedStep;
    private int _tunedSubsteps;

    /// <param name="stiffness">Tension at twice the rest length, in newtons; the links' spring rate follows from their length.</param>
    /// <param name="maxStretch">Stretch beyond the rest length, as a share of it, at which a link stops stretching.</param>
    public RopeChain(Jitter2.World world, RopeBlueprint blueprint, Transform frame, float friction, float stiffness, float maxStretch)
    {
        _world = world;
        _frame = frame;
        _frameMatrix = frame.LocalToWorldMatrix;
        _frameVersion = frame.Version;
        var count = blueprint.ParticleCount;
        var scale = MaxComponent(Vector3.Abs(frame.LossyScale));
        var positions = new Vector3[count];
        var radii = new float[count];
        var tags = new RopeParticle[count];
        var collides = new bool[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(blueprint.Positions[i], _frameMatrix);
            radii[i] = blueprint.Radii[i] * scale;
            tags[i] = new RopeParticle(this, blueprint.Filters[i]);
            collides[i] = tags[i].CollidesWithColliders;
        }

        var links = Math.Max(0, count - 1);
        var rest = new float[links];
        for (var i = 0; i < links; i++)
        {
            rest[i] = Vector3.Distance(positions[i], positions[i + 1]);
        }

        if (new RopeDrape(world).Lift(positions, radii, collides, rest))
        {
            Slacken(positions, rest, maxStretch * BuildStretchShare);
        }

        _bodies = new JBody[count];
        for (var i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(radii[i]), MassInertiaUpdateMode.Preserve);
            var spin = 0.4f * blueprint.RotationalMasses[i] * radii[i] * radii[i];
            var inertia = JSymmetricMatrix.CreateScale(spin, spin, spin);
            body.SetMassInertia(inertia, blueprint.Masses[i], false);
            body.Friction = friction;
            body.Position = positions[i];
            body.Tag = tags[i];
            _bodies[i] = body;
        }

        _springs = new DistanceLimit[links];
        _linkStiffness = new float[links];
        _linkDamping = new float[links];
        for (var i = 0; i < links; i++)
        {
            _springs[i] = Link(_bodies[i], _bodies[i + 1], rest[i]);
            Link(_bodies[i], _bodies[i + 1], rest[i] * (1f + maxStretch));
            var k = stiffness / MathF.Max(rest[i], 1e-4f);
            var m = blueprint.Masses[i] * blueprint.Masses[i + 1] / (blueprint.Masses[i] + blueprint.Masses[i + 1]);
            _linkStiffness[i] = k;
            _linkDamping[i] = 2f * DampingRatio * MathF.Sqrt(k * m);
            RestLength += rest[i];
        }
    }

    public int Count => _bodies.Length;

    public bool KeepsOffsets => true;

    /// <summary>The rope's length with every link at its rest length.</summary>
    public float RestLength { get; }

    public bool IsDestroyed { get; private set; }

    public Vector3 Position(int index) => _bodies[index].Position;

    /// <summary>
    /// Sets the links' softness for the coming step: the solver's soft constraint then acts as an
    /// implicit spring of the links' rate and damping, stable at any stiffness.
    /// </summary>
    public void Tune(float step, int substeps)
    {
        if ((step == _tunedStep && substeps == _tunedSubsteps) || !(step > 0) || substeps < 1)
        {
            return;
        }

        _tunedStep = step;
        _tunedSubsteps = substeps;
        var h = step / substeps;
        for (var i = 0; i < _springs.Length; i++)
        {
            var k = _linkStiffness[i];
            var softness = 1f / (h * k + _linkDamping[i]);
            _springs[i].Softness = softness;
            // Jitter measures the bias over the whole step, the softness over one substep.
            _springs[i].Bias = step * k * softness;
        }
    }

    /// <summary>Carries every particle along when code moved the rope's transform, as goods ride a truck.</summary>
    public void RideWithFrame()
    {
        if (_frame.Version == _frameVersion)
        {
            return;
        }

        var now = _frame.LocalToWorldMatrix;
        _frameVersion = _frame.Version;
        if (!Matrix4x4.Invert(_frameMatrix, out var inverse))
        {
            _frameMatrix = now;
            return;
        }

        var delta = inverse * now;
        _frameMatrix = now;
        foreach (var body in _bodies)
        {
            body.Position = Vector3.Transform(body.Position, delta);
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

        IsDestroyed = true;
        foreach (var body in _bodies)
        {
            _world.Remove(body);
        }
    }

    /// <summary>A limit that stops the two particles from moving further apart than <paramref name="length"/>.</summary>
    private DistanceLimit Link(JBody a, JBody b, float length)
    {
        var link = _world.CreateConstraint<DistanceLimit>(a, b);
        var distance = (b.Position - a.Position).Length();
        link.Initialize(a.Position, b.Position, new LinearLimit(-MathF.Max(distance, length), 0f));
        link.TargetDistance = length;
        return link;
    }

    /// <summary>Lengthens the links when the lifted path would start more stretched than <paramref name="most"/>.</summary>
    private static void Slacken(ReadOnlySpan<Vector3> positions, Span<float> rest, float most)
    {
        var built = 0f;
        var total = 0f;
        for (var i = 0; i < rest.Length; i++)
        {
            built += Vector3.Distance(positions[i], positions[i + 1]);
            total += rest[i];
        }

        var factor = built / (total * (1f + most));
        if (factor > 1f)
        {
            for (var i = 0; i < rest.Length; i++)
            {
                rest[i] *= factor;
            }
        }
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
