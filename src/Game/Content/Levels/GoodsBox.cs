using System.Numerics;
using Engine;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>The box an item fills on the bed: its kind's size, turned by its rotation about the middle of its base.</summary>
internal readonly struct GoodsBox
{
    private readonly Vector3 _centre;
    private readonly Vector3 _half;
    private readonly Matrix4x4 _axes;

    public GoodsBox(GoodsPlacement item)
    {
        _half = GoodsBuilder.SizeOf(item.Kind) * 0.5f;
        var rotation = EulerAngles.ToQuaternion(item.Pose.Rotation);
        _axes = Matrix4x4.CreateFromQuaternion(rotation);
        _centre = item.Pose.Position + Vector3.Transform(new Vector3(0f, _half.Y, 0f), rotation);
    }

    private GoodsBox(Vector3 centre, Vector3 half, Matrix4x4 axes)
    {
        _centre = centre;
        _half = half;
        _axes = axes;
    }

    public float Bottom => _centre.Y - Reach(Vector3.UnitY);

    public float Top => _centre.Y + Reach(Vector3.UnitY);

    /// <summary>The corner that reaches furthest off the bed's middle in x or z past the given half sizes, or null when none does.</summary>
    public Vector3? CornerBeyond(float halfWidth, float halfDepth, float tolerance)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var p = _centre
                + Axis(0) * ((corner & 1) == 0 ? -_half.X : _half.X)
                + Axis(1) * ((corner & 2) == 0 ? -_half.Y : _half.Y)
                + Axis(2) * ((corner & 4) == 0 ? -_half.Z : _half.Z);
            if (MathF.Abs(p.X) > halfWidth + tolerance || MathF.Abs(p.Z) > halfDepth + tolerance)
            {
                return p;
            }
        }

        return null;
    }

    public Vector3 Centre => _centre;

    public Vector3 HalfSize => _half;

    public Quaternion Rotation => Quaternion.CreateFromRotationMatrix(_axes);

    /// <summary>How far along the ray from <paramref name="origin"/> along <paramref name="direction"/> it first meets the box, or null when it misses.</summary>
    public float? Hit(Vector3 origin, Vector3 direction)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var from = origin - _centre;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var half = i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;
            var start = Vector3.Dot(from, axis);
            var speed = Vector3.Dot(direction, axis);
            if (MathF.Abs(speed) < 1e-9f)
            {
                if (MathF.Abs(start) > half)
                {
                    return null;
                }

                continue;
            }

            var a = (-half - start) / speed;
            var b = (half - start) / speed;
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
        }

        return near <= far && far >= 0f ? MathF.Max(near, 0f) : null;
    }

    /// <summary>The same box moved by <paramref name="offset"/>.</summary>
    public GoodsBox Moved(Vector3 offset) => new(_centre + offset, _half, _axes);

    /// <summary>Whether the two boxes share more than a skin of <paramref name="skin"/> on every side (separating axes).</summary>
    public bool Overlaps(GoodsBox other, float skin)
    {
        var between = other._centre - _centre;
        for (var i = 0; i < 3; i++)
        {
            if (Apart(Axis(i), other, between, skin) || Apart(other.Axis(i), other, between, skin))
            {
                return false;
            }

            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(Axis(i), other.Axis(j));
                if (cross.LengthSquared() > 1e-6f && Apart(Vector3.Normalize(cross), other, between, skin))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Apart(Vector3 axis, GoodsBox other, Vector3 between, float skin) =>
        MathF.Abs(Vector3.Dot(between, axis)) >= Reach(axis) + other.Reach(axis) - 2f * skin;

    /// <summary>How far the box reaches from its centre along <paramref name="direction"/>.</summary>
    private float Reach(Vector3 direction) =>
        _half.X * MathF.Abs(Vector3.Dot(Axis(0), direction))
        + _half.Y * MathF.Abs(Vector3.Dot(Axis(1), direction))
        + _half.Z * MathF.Abs(Vector3.Dot(Axis(2), direction));

    private Vector3 Axis(int i) => i switch
    {
        0 => new Vector3(_axes.M11, _axes.M12, _axes.M13),
        1 => new Vector3(_axes.M21, _axes.M22, _axes.M23),
        _ => new Vector3(_axes.M31, _axes.M32, _axes.M33),
    };
}
