/*
 * Builds each shape by adding vertices to a MeshBuilder, then joining their indices into triangles
 * and quads. RoundedBox projects a grid per face, Cylinder and Cone sweep a circle and close it
 * with AddCap, and Sphere and both Capsule overloads end in the private Capsule, which stacks
 * rings from pole to pole. The methods share no changing state, but index arithmetic relies on the
 * exact order in which vertices were added. Seen from outside, corner order differs between
 * shapes, so each face is passed along with an outward vector.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Generated meshes of unit size centred on the origin: a 1 × 1 × 1 box, shapes one unit across
/// and one unit tall along +Y.
/// </summary>
public static class Primitives
{
    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Radius 0 makes RoundedBox drop the segment count to 0, leaving grid lines at -0.5 and 0.5
    /// only: four vertices and one quad per face.
    /// </summary>
    public static Mesh Box() => RoundedBox(0f, 1);

    /// <summary>A unit box whose edges are rounded with <paramref name="radius"/> (0 to 0.5) in <paramref name="segments"/> steps.</summary>
    public static Mesh RoundedBox(float radius = 0.1f, int segments = 3)
    {
        // Above 0.5 the inner box would have a negative half size, and its clamp a minimum above
        // its maximum.
        radius = Math.Clamp(radius, 0f, 0.5f);
        segments = radius > 0f ? Math.Max(segments, 1) : 0;
        // Grid lines across a face: the rounded band, the flat middle, the other band.
        var coords = new List<float>();
        for (var i = 0; i <= segments; i++)
        {
            // With radius 0 the divisor would be 0 too, and 0 / 0 gives NaN, hence the minimum of
            // 1.
            coords.Add(-0.5f + radius * i / Math.Max(segments, 1));
        }

        for (var i = 0; i <= segments; i++)
        {
            var c = 0.5f - radius + radius * i / Math.Max(segments, 1);
            // At radius 0.5 both bands meet at 0; skipping the repeated line avoids zero-width
            // quads. The default 0.1 in 3 steps gives eight lines: four from -0.5 to -0.4 and four
            // from 0.4 to 0.5.
            if (c > coords[^1] + 1e-6f)
            {
                coords.Add(c);
            }
        }

        if (coords[^1] < 0.5f - 1e-6f)
        {
            coords.Add(0.5f);
        }

        var inner = 0.5f - radius;
        var builder = new MeshBuilder();
        foreach (var normal in FaceNormals)
        {
            var (u, v) = Tangents(normal);
            var first = builder.VertexCount;
            var n = coords.Count;
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    var p = normal * 0.5f + u * coords[i] + v * coords[j];
                    // The nearest point of the inner box is the centre of rounding. With radius
                    // 0.1, corner (0.5, 0.5, 0.5) has core (0.4, 0.4, 0.4) and moves in to about
                    // 0.458 on each axis, while (0.5, 0.2, 0) has core (0.4, 0.2, 0) and stays
                    // put.
                    var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                    var offset = p - core;
                    // With radius 0 the offset is zero and normalizing it would give NaN, so the
                    // face normal stands in.
                    var dir = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : normal;
                    var position = radius > 0f ? core + dir * radius : p;
                    builder.AddVertex(position, radius > 0f ? dir : normal, new Vector2(coords[i] + 0.5f, coords[j] + 0.5f));
                }
            }

            for (var j = 0; j < n - 1; j++)
            {
                for (var i = 0; i < n - 1; i++)
                {
                    // Vertices were added row by row, n to a row, so a + 1 is the next along u and
                    // a + n the next along v.
                    var a = first + j * n + i;
                    builder.AddQuad(a, a + 1, a + n + 1, a + n, normal);
                }
            }
        }

        return builder.Build(radius > 0f ? "RoundedBox" : "Box");
    }

    /// <summary>A cylinder one unit across and one unit tall along +Y.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var builder = new MeshBuilder();
        // The first column is repeated at the end, so the seam can hold both u = 0 and u = 1.
        for (var i = 0; i <= segments; i++)
        {
            var (x, z) = Circle(i, segments);
            var normal = new Vector3(x, 0f, z);
            var u = (float)i / segments;
            builder.AddVertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), normal, new Vector2(u, 0f));
            builder.AddVertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), normal, new Vector2(u, 1f));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            var (x, z) = Circle(i, segments);
            // The vector points at the quad's first edge, not its middle. Even with 3 segments it
            // is only 60° off, so still outward.
            builder.AddQuad(a, a + 2, a + 3, a + 1, new Vector3(x, 0f, z));
        }

        // Caps add their own vertices because the rim needs a vertical normal here and a
        // horizontal one on the side.
        AddCap(builder, segments, 0.5f, 0.5f, Vector3.UnitY);
        AddCap(builder, segments, 0.5f, -0.5f, -Vector3.UnitY);
        return builder.Build("Cylinder");
    }

    /// <summary>A cone with a base one unit across at y = -0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var builder = new MeshBuilder();
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var slope = 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (x, z) = Circle(i, segments);
            var (xm, zm) = Circle(i + 0.5f, segments);
            var normal = Vector3.Normalize(new Vector3(x, slope, z));
            // The tip has no single normal, so each segment gets its own tip vertex, with the
            // normal of the segment's middle.
            var tipNormal = Vector3.Normalize(new Vector3(xm, slope, zm));
            var u = (float)i / segments;
            builder.AddVertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), normal, new Vector2(u, 0f));
            builder.AddVertex(new Vector3(0f, 0.5f, 0f), tipNormal, new Vector2(u, 1f));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            var (xm, zm) = Circle(i + 0.5f, segments);
            builder.AddTriangle(a, a + 2, a + 1, new Vector3(xm, slope, zm));
        }

        AddCap(builder, segments, 0.5f, -0.5f, -Vector3.UnitY);
        return builder.Build("Cone");
    }

    /// <summary>A sphere one unit across.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16) => Capsule(0.5f, 1f, segments, rings, "Sphere");

    /// <summary>A capsule along +Y, <paramref name="height"/> tall end to end, with hemispheres of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius = 0.25f, float height = 1f, int segments = 24, int rings = 16) =>
        Capsule(radius, height, segments, rings, "Capsule");

    /// <summary>A flat square one unit across in the XZ plane, facing +Y.</summary>
    public static Mesh Quad()
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d, Vector3.UnitY);
        return builder.Build("Quad");
    }

    private static Mesh Capsule(float radius, float height, int segments, int rings, string name)
    {
        segments = Math.Max(segments, 3);
        // An even count puts a ring exactly on the equator, where the hemispheres split: 17
        // becomes 16, and 1 becomes 2.
        rings = Math.Max(rings / 2 * 2, 2);
        radius = Math.Max(radius, 1e-4f);
        // Half the straight part's length. A height below twice the radius gives 0, so the result
        // is a full sphere, taller than asked.
        var half = Math.Max(height * 0.5f - radius, 0f);
        var builder = new MeshBuilder();
        // Rings from the bottom pole to the top; the equator is doubled when there is a straight part.
        var rows = new List<(float Y, float R, float NormalY, float NormalR)>();
        for (var r = 0; r <= rings; r++)
        {
            var angle = MathF.PI * r / rings - MathF.PI / 2f;
            var (s, c) = MathF.SinCos(angle);
            var centre = r < rings / 2 ? -half : half;
            if (r == rings / 2 && half > 0f)
            {
                // The lower equator goes in before the upper one, so the quads between these two
                // rows form the straight wall.
                rows.Add((-half, radius * c, s, c));
            }

            rows.Add((centre + radius * s, radius * c, s, c));
        }

        var perRow = segments + 1;
        for (var row = 0; row < rows.Count; row++)
        {
            var (y, rr, ny, nr) = rows[row];
            for (var i = 0; i <= segments; i++)
            {
                var (x, z) = Circle(i, segments);
                // The v coordinate follows the row number, not the height: by default the straight
                // wall is half the height but takes only 1/17 of v.
                builder.AddVertex(new Vector3(x * rr, y, z * rr), new Vector3(x * nr, ny, z * nr), new Vector2((float)i / segments, (float)row / (rows.Count - 1)));
            }
        }

        for (var row = 0; row < rows.Count - 1; row++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = row * perRow + i;
                var (x, z) = Circle(i + 0.5f, segments);
                var midY = (rows[row].NormalY + rows[row + 1].NormalY) * 0.5f;
                var outward = new Vector3(x, midY, z);
                // Pole rows shrink to a point, so a quad there would contain an empty triangle;
                // the first and last bands use one triangle per segment.
                if (row == 0)
                {
                    builder.AddTriangle(a, a + perRow + 1, a + perRow, outward);
                }
                else if (row == rows.Count - 2)
                {
                    builder.AddTriangle(a, a + 1, a + perRow, outward);
                }
                else
                {
                    builder.AddQuad(a, a + 1, a + perRow + 1, a + perRow, outward);
                }
            }
        }

        return builder.Build(name);
    }

    private static void AddCap(MeshBuilder builder, int segments, float radius, float y, Vector3 normal)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var (x, z) = Circle(i, segments);
            builder.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(x * 0.5f + 0.5f, z * 0.5f + 0.5f));
        }

        for (var i = 0; i < segments; i++)
        {
            // The modulo joins the last rim vertex to the first. No doubled seam is needed, as the
            // texture is mapped flat across the disc.
            builder.AddTriangle(centre, first + i, first + (i + 1) % segments, normal);
        }
    }

    /// <summary>
    /// Takes a float so that callers can ask for the middle of a segment with i + 0.5.
    /// </summary>
    private static (float X, float Z) Circle(float i, int segments)
    {
        var (s, c) = MathF.SinCos(2f * MathF.PI * i / segments);
        return (c, s);
    }

    private static (Vector3 U, Vector3 V) Tangents(Vector3 normal)
    {
        // Y-facing normals need another axis, since crossing Y with itself gives zero. In both
        // cases U × V equals the normal.
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        return (u, v);
    }
}
