/*
 * Exercises MeshMerger.Merge, which bakes the parts below a root into one renderer per material,
 * or more when the vertices exceed one mesh. AddPart hangs a renderer with a given mesh, material
 * and local placement under the root. Each test builds such parts in its own World, merges them
 * and inspects the returned renderers.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshMergerTests
{
    private static MeshRenderer AddPart(GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        // The parent is set before the position and scale, so both are relative to the root, the
        // space the merged mesh is checked in.
        var part = new GameObject("Part", parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void MergesOneMeshPerMaterialInTheRootsSpaceAndSwitchesThePartsOff()
    {
        using var world = new World();
        var root = world.CreateObject("Truck");
        // The offset tells the root's space from the world's: the merged mesh is centred at x = 0,
        // its renderer's bounds at x = 10.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var box = Primitives.Box();
        var parts = new[]
        {
            AddPart(root, box, red, new Vector3(0f, 1f, 0f), Vector3.One),
            AddPart(root, box, red, new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f)),
            AddPart(root, box, blue, new Vector3(5f, 0f, 0f), Vector3.One),
        };

        var merged = MeshMerger.Merge(root);

        Assert.Equal(2, merged.Count);
        var redMerged = merged.Single(m => m.SharedMaterial == red);
        Assert.Equal(box.VertexCount * 2, redMerged.Mesh!.VertexCount);
        // The two red boxes span y 0.5…1.5 and 2…4 in the root's space.
        Assert.Equal(new Vector3(0f, 2.25f, 0f), redMerged.Mesh.Bounds.Center);
        // In y the span is 0.5 to 4, so 3.5; in x and z the doubled box sets the width of 2.
        Assert.Equal(new Vector3(2f, 3.5f, 2f), redMerged.Mesh.Bounds.Size);
        Assert.Equal(new Vector3(10f, 2.25f, 0f), redMerged.Bounds.Center);
        Assert.All(parts, p => Assert.False(p.Enabled));
        // Each baked part still throws its own blob shadow, placed where it was.
        var shadows = redMerged.ShadowParts!;
        Assert.Equal(2, shadows.Length);
        Assert.Equal(new Vector3(0f, 3f, 0f), Vector3.Transform(shadows[1].LocalBounds.Center, shadows[1].ToRenderer));
        Assert.All(merged, m => Assert.True(m.IsVisible));
    }

    [Fact]
    public void AMirroredPartKeepsItsFacesOutward()
    {
        using var world = new World();
        var root = world.CreateObject("Root");
        // A scale of -1 on one axis reverses the winding of a triangle, so a merge that moved the
        // vertices and kept the index order would turn the faces inward.
        AddPart(root, Primitives.Box(), new Material(), Vector3.Zero, new Vector3(-1f, 1f, 1f));

        var mesh = MeshMerger.Merge(root)[0].Mesh!;

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the triangle faces. The box is
            // centred on the origin, so the triangle's centroid serves as the outward direction to
            // compare it with.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f) > 0f);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void SplitsAMaterialWhoseVerticesOverflowOneMesh()
    {
        using var world = new World();
        var root = world.CreateObject("Bushes");
        var sphere = Primitives.Sphere(64, 48);
        var material = new Material();
        // Integer division gives the number of whole spheres that fit in one mesh; one more forces
        // a second mesh.
        var count = Mesh.MaxVertexCount / sphere.VertexCount + 1;
        for (var i = 0; i < count; i++)
        {
            AddPart(root, sphere, material, new Vector3(i, 0f, 0f), Vector3.One);
        }

        var merged = MeshMerger.Merge(root);

        Assert.Equal(2, merged.Count);
        Assert.Equal(sphere.VertexCount * count, merged.Sum(m => m.Mesh!.VertexCount));
    }
}
