/*
 * Merge collects the renderers under a root, groups them by material and shadow flags, and splits
 * each group into runs that fit the vertex limit of one mesh. Bake turns a run into a single mesh
 * in the root's space, and ShadowPartsOf records the same run's separate bounds when the group
 * casts shadows. The sources are switched off only after all the baking is done.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Bakes the mesh renderers of a static subtree into one mesh per material, so the host draws the
/// subtree in a few calls. The merged meshes sit on new children of the root (so the root may still
/// move); the original renderers are switched off. Each part keeps its own blob shadow. Renderers whose material the game changes later
/// must stay outside the merged subtree.
/// </summary>
public static class MeshMerger
{
    /// <summary>Merges every visible mesh renderer below <paramref name="root"/>; returns the merged renderers.</summary>
    public static List<MeshRenderer> Merge(GameObject root)
    {
        List<MeshRenderer> sources = [];
        root.GetComponentsInChildren(sources);
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<(Material?, bool, bool), List<MeshRenderer>>();
        // Keeps the groups in the order they were first met, so the result doesn't depend on how
        // the dictionary enumerates.
        var order = new List<(Material?, bool, bool)>();
        foreach (var r in sources)
        {
            if (!r.IsVisible || r.Mesh is null || r.Mesh.VertexCount == 0)
            {
                continue;
            }

            // Material defines no equality of its own, so two separate instances with identical
            // properties form two groups. A null material is a valid key too.
            var key = (r.SharedMaterial, r.CastShadows, r.ReceiveShadows);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }

            list.Add(r);
        }

        List<MeshRenderer> merged = [];
        foreach (var key in order)
        {
            var list = groups[key];
            var start = 0;
            while (start < list.Count)
            {
                var end = start;
                var vertices = 0;
                // The first renderer of a run is taken unconditionally, so each pass advances.
                // With 30,000, 30,000 and 10,000 vertices, the first two share a mesh of 60,000;
                // the third would make 70,000, over 65,535, and starts the next one.
                while (end < list.Count && (end == start || vertices + list[end].Mesh!.VertexCount <= Mesh.MaxVertexCount))
                {
                    vertices += list[end].Mesh!.VertexCount;
                    end++;
                }

                var mesh = Bake(list, start, end, toRoot, $"Merged {key.Item1?.Name ?? "Default"}");
                var holder = root.World.CreateObject(mesh.Name, root.Transform);
                holder.Layer = root.Layer;
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = key.Item1;
                renderer.CastShadows = key.Item2;
                renderer.ReceiveShadows = key.Item3;
                if (key.Item2)
                {
                    renderer.ShadowParts = ShadowPartsOf(list, start, end, toRoot);
                }

                merged.Add(renderer);
                start = end;
            }
        }

        // The list was filled before the merged children existed, so they stay enabled. Visible
        // renderers with an empty mesh are switched off here too, though they were not baked.
        foreach (var r in sources)
        {
            if (r.IsVisible && r.Mesh is not null)
            {
                r.Enabled = false;
            }
        }

        return merged;
    }

    /// <summary>
    /// Must get the same range as Bake, so the parts match the geometry in the merged mesh.
    /// </summary>
    private static ShadowPart[] ShadowPartsOf(List<MeshRenderer> list, int start, int end, Matrix4x4 toRoot)
    {
        var parts = new ShadowPart[end - start];
        for (var i = start; i < end; i++)
        {
            parts[i - start] = new ShadowPart(list[i].Mesh!.Bounds, list[i].Transform.LocalToWorldMatrix * toRoot);
        }

        return parts;
    }

    private static Mesh Bake(List<MeshRenderer> list, int start, int end, Matrix4x4 toRoot, string name)
    {
        // A first pass sums the sizes, so the arrays are allocated once at their exact length.
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        for (var i = start; i < end; i++)
        {
            var m = list[i].Mesh!;
            vertexCount += m.VertexCount;
            indexCount += m.Triangles.Length;
            anyColors |= m.Colors.Length > 0;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        // One coloured source is enough to need the whole array; sources without colours are then
        // filled with white, which leaves their look unchanged.
        var colors = anyColors ? new Color[vertexCount] : null;
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        for (var i = start; i < end; i++)
        {
            var m = list[i].Mesh!;
            var matrix = list[i].Transform.LocalToWorldMatrix * toRoot;
            // The determinant is negative only for an odd number of mirrored axes: scale (-1, 1,
            // 1) flips, (-1, -1, 1) does not.
            var flip = matrix.GetDeterminant() < 0f;
            Matrix4x4.Invert(matrix, out var inverse);
            // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2,
            // 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0), then is normalized.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var k = 0; k < m.VertexCount; k++)
            {
                vertices[v + k] = Vector3.Transform(m.Vertices[k], matrix);
                // Indexing needs no length check, because Mesh.Set computes normals when it is
                // given none.
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(m.Normals[k], normalMatrix));
                uv[v + k] = m.UV.Length > 0 ? m.UV[k] : Vector2.Zero;
                if (colors is not null)
                {
                    colors[v + k] = m.Colors.Length > 0 ? m.Colors[k] : Color.White;
                }
            }

            var tris = m.Triangles;
            for (var k = 0; k < tris.Length; k += 3)
            {
                // A mirroring scale turns the winding inside out; swap to keep faces outward.
                triangles[t + k] = tris[k] + v;
                // With v at 100, a mirrored triangle 0, 1, 2 is written as 100, 102, 101.
                triangles[t + k + 1] = (flip ? tris[k + 2] : tris[k + 1]) + v;
                triangles[t + k + 2] = (flip ? tris[k + 1] : tris[k + 2]) + v;
            }

            // Advance only after the triangles are written, since their indices are offset by this
            // source's first vertex.
            v += m.VertexCount;
            t += tris.Length;
        }

        var mesh = new Mesh(name);
        mesh.Set(vertices, triangles, normals, uv, colors);
        return mesh;
    }
}
