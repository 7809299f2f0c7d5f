/*
 * Describes a capsule as a middle segment plus a radius, from which both the world bounds and the
 * Jitter shape are built. HalfLength and RadiusScale derive those two from the settings and a
 * scale. Each setter that accepts its value calls ShapeChanged, which queues a body rebuild if the
 * collider is active.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule whose <see cref="Height"/> runs tip to tip, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            // Zero is allowed because HalfLength clamps the segment, leaving a sphere; NaN is
            // refused.
            if (!(value >= 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's height cannot be negative.");
            }

            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var toWorld = Transform.LocalToWorldMatrix;
            var axis = Axis * (HalfLength(Vector3.One));
            // The segment's two ends, each grown by the radius in world units.
            var a = Vector3.Transform(Center + axis, toWorld);
            var b = Vector3.Transform(Center - axis, toWorld);
            var scale = Vector3.Abs(Transform.LossyScale);
            var r = new Vector3(_radius * RadiusScale(scale));
            // Rotation can put either end lower on an axis, hence the per-axis Min and Max; caps
            // are round, so one radius pads all axes.
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    private Vector3 Axis => _direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var abs = Vector3.Abs(scale);
        var radius = _radius * RadiusScale(abs);
        // Jitter takes the length of the segment without caps: the defaults at scale 1 give 2 * (1
        // - 0.5) = 1.
        var length = MathF.Max(0f, HalfLength(abs) * 2f);
        // Jitter's capsule runs along local Y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            CapsuleDirection.X => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            CapsuleDirection.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        return Place(new CapsuleShape(radius, length), Center * scale, turn);
    }

    /// <summary>
    /// Expects a non-negative scale. A height below the scaled diameter gives 0, so the capsule
    /// never gets shorter than a sphere.
    /// </summary>
    private float HalfLength(Vector3 scale)
    {
        var along = Vector3.Dot(Axis, scale);
        return MathF.Max(0f, _height * 0.5f * along - _radius * RadiusScale(scale));
    }

    /// <summary>
    /// Caps stay round, so the larger scale across the axis wins: along Y, scale (1, 1, 3) turns
    /// radius 0.5 into 1.5.
    /// </summary>
    private float RadiusScale(Vector3 scale) => _direction switch
    {
        CapsuleDirection.X => MathF.Max(scale.Y, scale.Z),
        CapsuleDirection.Z => MathF.Max(scale.X, scale.Y),
        _ => MathF.Max(scale.X, scale.Z),
    };
}
