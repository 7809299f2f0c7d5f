using System.Numerics;
using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine.Tests.Physics;

/// <summary>The closed-form ray tests against Jitter's own general cast, on random rays at shapes on turned, moved bodies.</summary>
public sealed class ShapeRayTests : IDisposable
{
    private const int Rays = 2000;
    private const float Grazing = 2e-3f;
    private const float FarHit = 10f;
    private const float Tolerance = 2e-4f;
    private readonly JWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Shapes => ["box", "sphere", "capsule", "cylinder", "turned box", "turned capsule", "turned cylinder", "moved sphere"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void HitsWhatJittersCastHitsAtTheSameDistanceAndNormal(string name)
    {
        var random = new Random(name.Length * 31 + name[^1]);
        var shape = Make(name, grow: 0f);
        // Shapes grown and shrunk a hair: a ray that hits one and misses the other grazes the surface,
        // where an iterative cast and a closed form may rightly disagree.
        var grown = Make(name, Grazing);
        var shrunk = Make(name, -Grazing);
        var pose = (Position: new JVector(0.3f, -1.2f, 2f), Orientation: JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(0.7f) * JMatrix.CreateRotationY(-0.4f)));
        foreach (var s in new[] { shape, grown, shrunk })
        {
            var body = _world.CreateRigidBody();
            body.AddShape(s);
            body.Position = pose.Position;
            body.Orientation = pose.Orientation;
        }

        var hits = 0;
        var edgeNormals = 0;
        for (var i = 0; i < Rays; i++)
        {
            var origin = pose.Position + RandomUnit(random) * 3f;
            var target = pose.Position + RandomUnit(random) * (float)random.NextDouble() * 1.2f;
            var direction = JVector.Normalize(target - origin);
            // Jitter's iterative cast now and then reports a ray that runs just past a shape as a
            // hit far beyond it; those are misses.
            var expected = shape.RayCast(origin, direction, out var jitterNormal, out var jitterLambda) && jitterLambda < FarHit;
            var actual = ShapeRay.Cast(shape, origin, direction, out var normal, out var lambda);
            AssertSame(actual, normal, lambda, ShapeRay.Prepare(shape, direction), origin);
            var grazing = ShapeRay.Cast(grown, origin, direction, out _, out _) != ShapeRay.Cast(shrunk, origin, direction, out _, out _);
            if (grazing)
            {
                continue;
            }

            Assert.True(expected == actual, $"ray {i} of {name}: Jitter {(expected ? "hits" : "misses")} {jitterLambda} {jitterNormal}, the closed form {(actual ? "hits" : "misses")} o {origin} d {direction} body {pose.Position}");
            if (!expected)
            {
                continue;
            }

            hits++;
            Assert.True(Gap(lambda, jitterLambda, direction, normal) < Tolerance, $"ray {i} of {name}: lambda {lambda} against Jitter's {jitterLambda}");
            // On an edge either face's normal is right.
            edgeNormals += JVector.Dot(normal, jitterNormal) > 0.99f ? 0 : 1;
        }

        Assert.InRange(hits, Rays / 10, Rays - Rays / 10);
        Assert.True(edgeNormals <= hits / 100, $"{edgeNormals} of {hits} normals of {name} differ from Jitter's");
    }

    [Fact]
    public void AHullGivenByItsPlanesMatchesJittersHullOfTheSameFaces()
    {
        var random = new Random(7);
        // An octahedron stretched along X: eight faces, every one a plane of the solid.
        JVector[] corners = [new(1.2f, 0, 0), new(-1.2f, 0, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, 0, 0.8f), new(0, 0, -0.8f)];
        List<JTriangle> faces = [];
        List<Plane> planes = [];
        foreach (var x in new[] { 0, 1 })
        {
            foreach (var y in new[] { 2, 3 })
            {
                foreach (var z in new[] { 4, 5 })
                {
                    faces.Add(new JTriangle(corners[x], corners[y], corners[z]));
                    var plane = Plane.CreateFromVertices(corners[x], corners[y], corners[z]);
                    planes.Add(plane.D > 0 ? new Plane(-plane.Normal, -plane.D) : plane);
                }
            }
        }

        var grown = planes.Select(p => new Plane(p.Normal, p.D - Grazing)).ToArray();
        var shrunk = planes.Select(p => new Plane(p.Normal, p.D + Grazing)).ToArray();
        var hull = new ConvexHullShape(faces);
        _world.CreateRigidBody().AddShape(hull);
        ShapeRay.UsePlanes(hull, planes.ToArray());
        var room = new float[3 + ShapeRay.RoomFor(hull)];
        // Five of the faces: fewer than are met at a time, so the padding is met too.
        var part = new ConvexHullShape(faces);
        _world.CreateRigidBody().AddShape(part);
        ShapeRay.UsePlanes(part, planes.Take(5).ToArray());
        var partRoom = new float[ShapeRay.RoomFor(part)];
        Assert.True(((Vector3)hull.Shift).Length() < 1e-4f);
        var hits = 0;
        var edgeNormals = 0;
        for (var i = 0; i < Rays; i++)
        {
            var origin = RandomUnit(random) * 3f;
            var direction = JVector.Normalize(RandomUnit(random) * (float)random.NextDouble() - origin);
            var expected = hull.RayCast(origin, direction, out var jitterNormal, out var jitterLambda) && jitterLambda < FarHit;
            var actual = ShapeRay.CastHull(planes.ToArray(), origin, direction, out var normal, out var lambda);
            var lone = ShapeRay.Cast(hull, origin, direction, out var loneNormal, out var loneLambda);
            AssertSame(lone, loneNormal, loneLambda, ShapeRay.Prepare(hull, direction), origin);
            AssertSame(lone, loneNormal, loneLambda, ShapeRay.Prepare(hull, direction, room, 3), origin);
            var partHit = ShapeRay.Cast(part, origin, direction, out var partNormal, out var partLambda);
            AssertSame(partHit, partNormal, partLambda, ShapeRay.Prepare(part, direction, partRoom), origin);
            if (ShapeRay.CastHull(grown, origin, direction, out _, out _) != ShapeRay.CastHull(shrunk, origin, direction, out _, out _))
            {
                continue;
            }

            Assert.True(expected == actual, $"ray {i}: Jitter {(expected ? "hits" : "misses")}, the planes {(actual ? "hit" : "miss")}");

            if (expected)
            {
                hits++;
                Assert.True(Gap(lambda, jitterLambda, direction, normal) < Tolerance, $"ray {i}: lambda {lambda} against Jitter's {jitterLambda}");
                edgeNormals += JVector.Dot(normal, jitterNormal) > 0.99f ? 0 : 1;
            }
        }

        Assert.InRange(hits, Rays / 10, Rays - Rays / 10);
        Assert.True(edgeNormals <= hits / 100, $"{edgeNormals} of {hits} normals differ from Jitter's");
    }

    [Fact]
    public void ARayFromInsideHitsAtOnceAndAShapeItDoesNotKnowGoesToJittersCast()
    {
        var body = _world.CreateRigidBody();
        var box = new BoxShape(1f);
        var cloud = new PointCloudShape([new JVector(-1, 0, 0), new JVector(1, 0, 0), new JVector(0, 1, 0), new JVector(0, 0, 1), new JVector(0, -1, -1)]);
        body.AddShape(box);
        body.AddShape(cloud);
        body.Position = new JVector(5, 0, 0);

        Assert.True(ShapeRay.Cast(box, new JVector(5.1f, 0.2f, 0), JVector.UnitY, out _, out var inside));
        Assert.Equal(0f, inside);
        Assert.True(box.RayCast(new JVector(5.1f, 0.2f, 0), JVector.UnitY, out _, out var jitterInside));
        Assert.Equal(jitterInside, inside);
        var origin = new JVector(5.2f, 4f, 0.1f);
        Assert.Equal(cloud.RayCast(origin, -JVector.UnitY, out _, out var expected), ShapeRay.Cast(cloud, origin, -JVector.UnitY, out _, out var lambda));
        Assert.Equal(expected, lambda);
        var hit = ShapeRay.Cast(cloud, origin, -JVector.UnitY, out var normal, out _);
        AssertSame(hit, normal, lambda, ShapeRay.Prepare(cloud, -JVector.UnitY), origin);
    }

    /// <summary>A shape readied for a direction gives the very hit a lone cast gives, to the last bit, however far it is told to look past it.</summary>
    private static void AssertSame(bool hit, JVector normal, float lambda, in RayTarget target, JVector origin)
    {
        Assert.Equal(hit, ShapeRay.Cast(target, origin, float.PositiveInfinity, out var preparedNormal, out var preparedLambda));
        if (hit)
        {
            Assert.Equal(lambda, preparedLambda);
            Assert.Equal(normal, preparedNormal);
            // A ray told to look no farther than its hit still finds it; told less, it finds that hit or nothing.
            Assert.True(ShapeRay.Cast(target, origin, lambda, out _, out var reached));
            Assert.Equal(lambda, reached);
            if (ShapeRay.Cast(target, origin, lambda * 0.5f, out _, out var shortOf))
            {
                Assert.Equal(lambda, shortOf);
            }
        }
    }

    /// <summary>
    /// How far apart the two hits lie across the surface. Jitter's cast stops once the ray is within
    /// its tolerance of the shape, so on a glancing ray its hit comes early along the ray, not off it.
    /// </summary>
    private static float Gap(float lambda, float jitterLambda, JVector direction, JVector normal) =>
        MathF.Abs((lambda - jitterLambda) * JVector.Dot(direction, normal));

    private static RigidBodyShape Make(string name, float grow) => name switch
    {
        "box" => new BoxShape(0.6f + 2 * grow, 0.4f + 2 * grow, 0.9f + 2 * grow),
        "sphere" => new SphereShape(0.45f + grow),
        "capsule" => new CapsuleShape(0.3f + grow, 0.7f),
        "cylinder" => new CylinderShape(0.8f + 2 * grow, 0.35f + grow),
        "turned box" => Turned(Make("box", grow)),
        "turned capsule" => Turned(Make("capsule", grow)),
        "turned cylinder" => Turned(Make("cylinder", grow)),
        "moved sphere" => new TransformedShape(Make("sphere", grow), new JVector(0.2f, 0.5f, -0.3f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such test shape."),
    };

    private static TransformedShape Turned(RigidBodyShape inner) =>
        new(inner, new JVector(0.1f, -0.2f, 0.25f), JMatrix.CreateRotationZ(MathF.PI / 2f) * JMatrix.CreateRotationX(0.3f));

    private static JVector RandomUnit(Random random)
    {
        while (true)
        {
            var v = new JVector((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            var length = v.Length();
            if (length is > 0.1f and <= 1f)
            {
                return v * (1f / length);
            }
        }
    }
}
