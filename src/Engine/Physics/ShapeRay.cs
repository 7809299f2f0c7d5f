using System.Numerics;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray tests worked out in closed form for the primitive shapes (box, sphere, capsule, cylinder),
/// a convex hull given by its planes, and any of them under one <see cref="TransformedShape"/>:
/// several times cheaper than Jitter's general ray cast, which iterates towards the same hit. A
/// shape it does not know goes to Jitter's cast. Like Jitter's, a ray is a half line, a ray that
/// starts inside a shape hits it at once (lambda 0, no normal), and the normal is in world space.
/// </summary>
public static class ShapeRay
{
    /// <summary>
    /// Where the ray from <paramref name="origin"/> along <paramref name="direction"/> first meets
    /// <paramref name="shape"/> of a body: the hit is at origin + lambda × direction.
    /// </summary>
    public static bool Cast(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        Cast(Prepare(shape, direction), origin, float.PositiveInfinity, out normal, out lambda);

    /// <summary>
    /// <paramref name="shape"/> readied for rays along <paramref name="direction"/> while its body
    /// stays where it is now: a lay sounding the ground every few centimetres transforms the
    /// direction, inverts a shape's transform and finds its planes once, not once a ray. Given
    /// <paramref name="room"/>, a hull's faces are laid out there from <paramref name="start"/> on,
    /// <see cref="RoomFor"/> floats, with their slopes to the direction, to be met eight at a time.
    /// </summary>
    public static RayTarget Prepare(RigidBodyShape shape, in JVector direction, float[]? room = null, int start = 0)
    {
        if (!Knows(shape))
        {
            return new RayTarget(shape, direction);
        }

        var body = shape.RigidBody;
        JQuaternion orientation = body is null ? JQuaternion.Identity : body.Orientation;
        JVector position = body is null ? JVector.Zero : body.Position;
        var d = JVector.ConjugatedTransform(direction, orientation);
        var inner = shape;
        var transformed = false;
        var inverse = JMatrix.Identity;
        var translation = JVector.Zero;
        if (KindOf(shape) == RayShape.General && shape is TransformedShape t && KindOf(t.OriginalShape) != RayShape.General)
        {
            transformed = true;
            JMatrix.Inverse(t.Transformation, out inverse);
            translation = t.Translation;
            d = JVector.Transform(d, inverse);
            inner = t.OriginalShape;
        }

        // A transform within a transform keeps to the general path.
        var kind = KindOf(inner);
        if (kind == RayShape.General)
        {
            return new RayTarget(shape, direction);
        }

        var planes = kind == RayShape.Hull && Hulls.TryGetValue(inner, out var faces) ? faces : null;
        return new RayTarget(shape, direction)
        {
            Kind = kind,
            Orientation = orientation,
            Position = position,
            LocalDirection = d,
            Transformed = transformed,
            Inverse = inverse,
            Translation = translation,
            Size = inner switch
            {
                BoxShape box => box.Size * 0.5f,
                SphereShape sphere => new JVector(sphere.Radius, 0f, 0f),
                CapsuleShape capsule => new JVector(capsule.Radius, capsule.Length * 0.5f, 0f),
                CylinderShape cylinder => new JVector(cylinder.Radius, cylinder.Height * 0.5f, 0f),
                _ => JVector.Zero,
            },
            Planes = planes,
            Faces = room is not null && planes is not null ? LayOut(planes, d, room, start) : null,
            FacesStart = start,
        };
    }

    /// <summary>How many floats <see cref="Prepare"/> lays <paramref name="shape"/>'s hull faces out in: none for any other shape.</summary>
    public static int RoomFor(RigidBodyShape shape) => shape switch
    {
        TransformedShape t when KindOf(shape) == RayShape.General => RoomFor(t.OriginalShape),
        _ when Hulls.TryGetValue(shape, out var planes) => FaceFields * Padded(planes.Length),
        _ => 0,
    };

    // Per face: its slope to the ray, its normal's X, Y and Z, and -D, each a run of the padded face count.
    private const int FaceFields = 5;

    private static int Padded(int faces) => (faces + Lanes - 1) & ~(Lanes - 1);

    // Faces met at a time.
    private const int Lanes = 8;

    private static float[] LayOut(Plane[] planes, in JVector d, float[] room, int start)
    {
        var m = Padded(planes.Length);
        for (var i = 0; i < m; i++)
        {
            // Padding is a face the ray runs along, well inside it: it never decides anything.
            var real = i < planes.Length;
            JVector n = real ? planes[i].Normal : JVector.Zero;
            room[start + i] = real ? JVector.Dot(n, d) : 0f;
            room[start + m + i] = n.X;
            room[start + 2 * m + i] = n.Y;
            room[start + 3 * m + i] = n.Z;
            room[start + 4 * m + i] = real ? -planes[i].D : 1f;
        }

        return room;
    }

    /// <summary>
    /// <see cref="CastHull"/> on faces laid out by <see cref="LayOut"/>, eight at a time: the same
    /// sums in the same order, the same first face entered on a tie, so the same hit to the last bit.
    /// </summary>
    private static bool HullLanes(Plane[] planes, ReadOnlySpan<float> faces, in JVector o, float reach, out JVector normal, out float lambda)
    {
        var m = faces.Length / FaceFields;
        var ox = Vector256.Create(o.X);
        var oy = Vector256.Create(o.Y);
        var oz = Vector256.Create(o.Z);
        var zero = Vector256<float>.Zero;
        var near = zero;
        var far = Vector256.Create(reach);
        var outside = zero;
        var entered = Vector256.Create(-1);
        var index = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var step = Vector256.Create(Lanes);
        for (var i = 0; i < m; i += Lanes)
        {
            var along = Vector256.Create(faces.Slice(i, Lanes));
            var nx = Vector256.Create(faces.Slice(m + i, Lanes));
            var ny = Vector256.Create(faces.Slice(2 * m + i, Lanes));
            var nz = Vector256.Create(faces.Slice(3 * m + i, Lanes));
            var gap = Vector256.Create(faces.Slice(4 * m + i, Lanes)) - (nx * ox + ny * oy + nz * oz);
            var t = gap / along;
            outside |= Vector256.Equals(along, zero) & Vector256.LessThan(gap, zero);
            var deeper = Vector256.LessThan(along, zero) & Vector256.GreaterThan(t, near);
            near = Vector256.ConditionalSelect(deeper, t, near);
            entered = Vector256.ConditionalSelect(deeper.AsInt32(), index, entered);
            far = Vector256.ConditionalSelect(Vector256.GreaterThan(along, zero) & Vector256.LessThan(t, far), t, far);
            index += step;
        }

        var nearest = 0f;
        var farthest = reach;
        for (var lane = 0; lane < Lanes; lane++)
        {
            nearest = MathF.Max(nearest, near[lane]);
            farthest = MathF.Min(farthest, far[lane]);
        }

        if (outside != zero || nearest > farthest)
        {
            return Miss(out normal, out lambda);
        }

        var first = -1;
        for (var lane = 0; lane < Lanes; lane++)
        {
            var face = entered[lane];
            if (face >= 0 && near[lane] == nearest && (first < 0 || face < first))
            {
                first = face;
            }
        }

        normal = first < 0 ? JVector.Zero : (JVector)planes[first].Normal;
        lambda = nearest;
        return true;
    }

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along the target's direction first meets its
    /// shape: exactly what <see cref="Cast(RigidBodyShape, in JVector, in JVector, out JVector, out float)"/> gives,
    /// except that a hit farther along than <paramref name="reach"/> may be told as a miss, so a
    /// caller that only wants nearer hits than it has stops early on a box or a hull.
    /// </summary>
    public static bool Cast(in RayTarget target, in JVector origin, float reach, out JVector normal, out float lambda)
    {
        if (target.Kind == RayShape.General)
        {
            return target.Shape.RayCast(origin, target.Direction, out normal, out lambda);
        }

        var o = JVector.ConjugatedTransform(origin - target.Position, target.Orientation);
        if (target.Transformed)
        {
            o = JVector.Transform(o - target.Translation, target.Inverse);
        }

        var d = target.LocalDirection;
        var size = target.Size;
        var hit = target.Kind switch
        {
            RayShape.Box => Box(size, o, d, reach, out normal, out lambda),
            RayShape.Sphere => Sphere(size.X, o, d, out normal, out lambda),
            RayShape.Capsule => Capsule(size.X, size.Y, o, d, out normal, out lambda),
            RayShape.Cylinder => Cylinder(size.X, size.Y, o, d, out normal, out lambda),
            _ when target.Faces is { } faces => HullLanes(target.Planes!, faces.AsSpan(target.FacesStart, FaceFields * Padded(target.Planes!.Length)), o, reach, out normal, out lambda),
            _ => Hull(target.Planes, o, d, reach, out normal, out lambda),
        };
        if (!hit)
        {
            return false;
        }

        if (target.Transformed && normal != JVector.Zero)
        {
            normal = JVector.Normalize(JVector.TransposedTransform(normal, target.Inverse));
        }

        normal = JVector.Transform(normal, target.Orientation);
        return true;
    }

    /// <summary>
    /// The first hit of the ray o + lambda d, lambda ≥ 0, on the convex solid inside every plane
    /// (normal · x + D ≤ 0, unit normals pointing out), all in one frame; the normal is that of the plane hit.
    /// </summary>
    public static bool CastHull(ReadOnlySpan<Plane> planes, in JVector o, in JVector d, out JVector normal, out float lambda) =>
        Hull(planes, o, d, float.PositiveInfinity, out normal, out lambda);

    /// <summary><see cref="CastHull"/> that may tell a hit farther along than <paramref name="reach"/> as a miss.</summary>
    private static bool Hull(ReadOnlySpan<Plane> planes, in JVector o, in JVector d, float reach, out JVector normal, out float lambda)
    {
        var near = 0f;
        var far = reach;
        var entered = -1;
        for (var i = 0; i < planes.Length; i++)
        {
            JVector n = planes[i].Normal;
            var along = JVector.Dot(n, d);
            var gap = -planes[i].D - JVector.Dot(n, o);
            if (along == 0f)
            {
                if (gap < 0f)
                {
                    return Miss(out normal, out lambda);
                }

                continue;
            }

            var t = gap / along;
            if (along < 0f)
            {
                if (t > near)
                {
                    near = t;
                    entered = i;
                }
            }
            else if (t < far)
            {
                far = t;
            }

            if (near > far)
            {
                return Miss(out normal, out lambda);
            }
        }

        normal = entered < 0 ? JVector.Zero : (JVector)planes[entered].Normal;
        lambda = near;
        return true;
    }

    // Hulls made from their own faces, so their rays need no support search.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<RigidBodyShape, Plane[]> Hulls = [];

    /// <summary>Rays on <paramref name="hull"/> are cast against <paramref name="planes"/>, its faces in the shape's frame.</summary>
    public static void UsePlanes(RigidBodyShape hull, Plane[] planes) => Hulls.AddOrUpdate(hull, planes);

    private static bool Knows(RigidBodyShape shape) => shape switch
    {
        BoxShape or SphereShape or CapsuleShape or CylinderShape => true,
        _ when Hulls.TryGetValue(shape, out _) => true,
        TransformedShape t => Knows(t.OriginalShape),
        _ => false,
    };

    /// <summary>The closed form a shape's rays take in its own frame; General for a transformed or unknown one.</summary>
    private static RayShape KindOf(RigidBodyShape shape) => shape switch
    {
        BoxShape => RayShape.Box,
        SphereShape => RayShape.Sphere,
        CapsuleShape => RayShape.Capsule,
        CylinderShape => RayShape.Cylinder,
        not TransformedShape when Hulls.TryGetValue(shape, out _) => RayShape.Hull,
        _ => RayShape.General,
    };

    private static bool Box(in JVector half, in JVector o, in JVector d, float reach, out JVector normal, out float lambda)
    {
        var near = 0f;
        var far = reach;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (di == 0f)
            {
                if (oi < -hi || oi > hi)
                {
                    return Miss(out normal, out lambda);
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var entry = MathF.Min(t1, t2);
            if (entry > near)
            {
                near = entry;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }

            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return Miss(out normal, out lambda);
            }
        }

        normal = axis switch
        {
            0 => new JVector(sign, 0f, 0f),
            1 => new JVector(0f, sign, 0f),
            2 => new JVector(0f, 0f, sign),
            _ => JVector.Zero,
        };
        lambda = near;
        return true;
    }

    private static bool Sphere(float radius, in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        var c = JVector.Dot(o, o) - radius * radius;
        if (c <= 0f)
        {
            return Inside(out normal, out lambda);
        }

        var a = JVector.Dot(d, d);
        var b = JVector.Dot(o, d);
        var disc = b * b - a * c;
        if (b >= 0f || disc < 0f || a == 0f)
        {
            return Miss(out normal, out lambda);
        }

        lambda = (-b - MathF.Sqrt(disc)) / a;
        normal = JVector.Normalize(o + lambda * d);
        return true;
    }

    /// <summary>A capsule along Y: the segment from -halfLength to +halfLength grown by the radius.</summary>
    private static bool Capsule(float radius, float halfLength, in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        if (InsideCapsule(radius, halfLength, o))
        {
            return Inside(out normal, out lambda);
        }

        var found = Side(radius, halfLength, o, d, out normal, out lambda);
        var cap = new JVector(0f, halfLength, 0f);
        for (var end = -1; end <= 1; end += 2)
        {
            var centre = (float)end * cap;
            if (Sphere(radius, o - centre, d, out var n, out var t) && (!found || t < lambda))
            {
                found = true;
                lambda = t;
                normal = n;
            }
        }

        return found;
    }

    private static bool InsideCapsule(float radius, float halfLength, in JVector p)
    {
        var y = Math.Clamp(p.Y, -halfLength, halfLength);
        var q = new JVector(p.X, p.Y - y, p.Z);
        return JVector.Dot(q, q) <= radius * radius;
    }

    /// <summary>A cylinder along Y, <paramref name="halfHeight"/> up and down from its centre.</summary>
    private static bool Cylinder(float radius, float halfHeight, in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        if (o.Y >= -halfHeight && o.Y <= halfHeight && o.X * o.X + o.Z * o.Z <= radius * radius)
        {
            return Inside(out normal, out lambda);
        }

        var found = Side(radius, halfHeight, o, d, out normal, out lambda);
        if (d.Y != 0f)
        {
            // The flat end facing the ray.
            var y = d.Y < 0f ? halfHeight : -halfHeight;
            var t = (y - o.Y) / d.Y;
            var x = o.X + t * d.X;
            var z = o.Z + t * d.Z;
            if (t >= 0f && x * x + z * z <= radius * radius && (!found || t < lambda))
            {
                found = true;
                lambda = t;
                normal = new JVector(0f, MathF.Sign(y), 0f);
            }
        }

        return found;
    }

    /// <summary>The ray's entry through the round side of a Y cylinder, between -halfHeight and +halfHeight.</summary>
    private static bool Side(float radius, float halfHeight, in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        var a = d.X * d.X + d.Z * d.Z;
        var b = o.X * d.X + o.Z * d.Z;
        var c = o.X * o.X + o.Z * o.Z - radius * radius;
        var disc = b * b - a * c;
        if (a == 0f || c < 0f || b >= 0f || disc < 0f)
        {
            return Miss(out normal, out lambda);
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        var y = o.Y + t * d.Y;
        if (y < -halfHeight || y > halfHeight)
        {
            return Miss(out normal, out lambda);
        }

        lambda = t;
        normal = JVector.Normalize(new JVector(o.X + t * d.X, 0f, o.Z + t * d.Z));
        return true;
    }

    private static bool Inside(out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        return true;
    }

    private static bool Miss(out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }
}
