using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A shape for collisions and ray casts. With a <see cref="Rigidbody"/> on the same object it
/// shapes that body; alone it is a static body that follows its transform when code moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.4f;
    private Vector3 _center;
    [NotCloned] private PhysicsWorld? _physics;
    [NotCloned] private RigidBodyShape? _shape;
    [NotCloned] private Vector3 _shapeScale;

    /// <summary>Colliders are made as a level is built, well before its first step: time enough to compile Jitter's solver.</summary>
    protected Collider() => JitterWarmup.Start();

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports what enters it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _friction = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space box around the collider as its transform places it now.</summary>
    public abstract Bounds Bounds { get; }

    public Rigidbody? AttachedRigidbody => GetComponent<Rigidbody>();

    internal PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>The shape in the body's frame, for an object of <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>
    /// The shape for a body being built, made anew only when a setting or the scale changed: a body
    /// is built again whenever it turns kinematic (a good held by a strap, one hopping over it), and
    /// a hull's shape costs its points and its mass worked out from them.
    /// </summary>
    internal RigidBodyShape ShapeFor(Vector3 scale)
    {
        if (_shape is not { RigidBody: null } || _shapeScale != scale)
        {
            _shape = CreateShape(scale);
            _shapeScale = scale;
        }

        return _shape;
    }

    protected override void OnEnable() => Physics.MarkDirty(GameObject);

    protected override void OnDisable() => Physics.MarkDirty(GameObject);

    protected override void OnDestroy() => Physics.MarkDirty(GameObject);

    /// <summary>Settings that change the shape rebuild the body before the next step or query.</summary>
    protected void ShapeChanged()
    {
        _shape = null;
        if (IsActiveAndEnabled)
        {
            Physics.MarkDirty(GameObject);
        }
    }

    protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Matrix4x4 rotation)
    {
        if (center == Vector3.Zero && rotation.IsIdentity)
        {
            return shape;
        }

        // Jitter's matrices act on column vectors; ours on row vectors, hence the transpose.
        var m = Matrix4x4.Transpose(rotation);
        var jm = new Jitter2.LinearMath.JMatrix(m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33);
        return new TransformedShape(shape, center, jm);
    }
}
