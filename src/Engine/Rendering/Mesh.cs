using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry held in managed arrays. Triangles wind so that the cross product of their
/// first two edges points out of the surface. Every change bumps <see cref="Version"/>, which tells
/// a host to upload the mesh again. A mesh has at most 65 535 vertices (16-bit indices).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertexCount = ushort.MaxValue;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Changes on every edit of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>True for geometry rebuilt often (ropes); a host then keeps its buffers updatable.</summary>
    public bool IsDynamic { get; set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> UV => _uv;

    /// <summary>Per-vertex colours multiplied with the material; empty means white.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>Replaces the geometry; normals, uvs and colours may be empty or one per vertex.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        if (vertices.Length > MaxVertexCount)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertexCount} vertices, '{Name}' was given {vertices.Length}.", nameof(vertices));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"The index count of '{Name}' must be a multiple of 3, it is {triangles.Length}.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} of '{Name}' is outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }

        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uv, vertices.Length, nameof(uv));
        CheckLength(colors, vertices.Length, nameof(colors));
        _vertices = vertices;
        _triangles = triangles;
        _normals = normals ?? [];
        _uv = uv ?? [];
        _colors = colors ?? [];
        if (_normals.Length == 0)
        {
            RecalculateNormals();
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Writable views of the arrays for in-place edits of a mesh whose vertex and index counts stay
    /// the same; call <see cref="MarkChanged"/> afterwards.
    /// </summary>
    public Span<Vector3> EditVertices() => _vertices;

    public Span<Vector3> EditNormals() => _normals;

    /// <summary>Records an in-place edit: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    private void CheckLength<T>(T[]? array, int vertexCount, string name)
    {
        if (array is not null && array.Length != 0 && array.Length != vertexCount)
        {
            throw new ArgumentException($"'{Name}' has {vertexCount} vertices but {array.Length} {name}.", name);
        }
    }
}
