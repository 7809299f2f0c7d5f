/*
 * Holds the built-in shapes to common rules: size, centring, outward winding and unit normals.
 * Shapes supplies names to the two theories and Make turns each name into a mesh, so a name added
 * to the list needs a case in Make too. The rounded box has a further test of its own for its
 * curvature.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => ["Box", "RoundedBox", "Cylinder", "Sphere", "Capsule", "Cone", "Quad"];

    private static Mesh Make(string name) => name switch
    {
        "Box" => Primitives.Box(),
        "RoundedBox" => Primitives.RoundedBox(0.2f, 3),
        "Cylinder" => Primitives.Cylinder(),
        "Sphere" => Primitives.Sphere(),
        "Capsule" => Primitives.Capsule(0.25f, 1f),
        "Cone" => Primitives.Cone(),
        "Quad" => Primitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FitsTheUnitBoxCentredOnTheOrigin(string name)
    {
        var mesh = Make(name);
        // The capsule has radius 0.25 and height 1, so it is 0.5 wide; the quad lies flat in the
        // XZ plane and has no height.
        var expected = name switch
        {
            "Capsule" => new Vector3(0.5f, 1f, 0.5f),
            "Quad" => new Vector3(1f, 0f, 1f),
            _ => Vector3.One,
        };

        AssertClose(expected, mesh.Bounds.Size, 1e-3f);
        AssertClose(Vector3.Zero, mesh.Bounds.Center, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceOutwardAndAgreeWithTheirNormals(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length > 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction. The cross product is twice
            // the area long, so the limit skips areas below about 5e-8.
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var averageNormal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"triangle {i / 3} of {name} winds against its normals");
            // The quad passes through the origin and encloses nothing, so its centroid gives no
            // outward direction. For the other shapes the small negative limit leaves room for
            // rounding.
            if (name != "Quad")
            {
                Assert.True(Vector3.Dot(face, centre) > -1e-6f, $"triangle {i / 3} of {name} faces inward");
            }
        }

        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void RoundedBoxKeepsFlatFacesAndRoundsItsCorners()
    {
        var mesh = Primitives.RoundedBox(0.2f, 4);
        foreach (var p in mesh.Vertices)
        {
            // Every vertex lies on the box shrunk by the radius, grown back by a sphere of that radius.
            var core = Vector3.Clamp(p, new Vector3(-0.3f), new Vector3(0.3f));
            // The half size 0.5 less the radius 0.2 gives the core's 0.3. A point on a flat face
            // at x = 0.5 clamps to x = 0.3, again 0.2 away.
            Assert.Equal(0.2f, (p - core).Length(), 3);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
