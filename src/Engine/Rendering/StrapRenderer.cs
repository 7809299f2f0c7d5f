using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="IStrapSource"/> on its object as a thin flat band with a top and a bottom
/// face. The band is rebuilt in world space by <see cref="RebuildMesh"/>, which the host calls
/// before drawing; the buffers are reused while the point count stays the same.
/// </summary>
public sealed class StrapRenderer : Renderer
{
    [NotCloned] private readonly Mesh _mesh = new("Strap") { IsDynamic = true };
    [NotCloned] private Vector3[] _vertices = [];
    [NotCloned] private Vector3[] _normals = [];
    [NotCloned] private IStrapSource? _source;

    public StrapRenderer() => CastShadows = false;

    /// <summary>Half the gap between the top and the bottom face.</summary>
    public float Thickness { get; set; } = 0.005f;

    /// <summary>The band in world space as of the last rebuild.</summary>
    public Mesh Mesh => _mesh;

    public override Bounds Bounds => _mesh.Bounds;

    /// <summary>Lays the band along the source's current points.</summary>
    public void RebuildMesh()
    {
        _source ??= GetComponent<IStrapSource>();
        var count = _source?.StrapPointCount ?? 0;
        if (_source is null || count < 2)
        {
            if (_mesh.VertexCount != 0)
            {
                _vertices = [];
                _normals = [];
                _mesh.Set([], []);
            }

            return;
        }

        if (_vertices.Length != count * 4)
        {
            Allocate(count);
        }

        var halfWidth = _source.StrapWidth * 0.5f;
        var up = _source.StrapNormal;
        for (var i = 0; i < count; i++)
        {
            var p = _source.GetStrapPoint(i);
            var tangent = _source.GetStrapPoint(Math.Min(i + 1, count - 1)) - _source.GetStrapPoint(Math.Max(i - 1, 0));
            var side = Vector3.Cross(up, tangent);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            var normal = Vector3.Cross(tangent, side);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var k = i * 4;
            _vertices[k] = p - side * halfWidth + normal * Thickness;
            _vertices[k + 1] = p + side * halfWidth + normal * Thickness;
            _vertices[k + 2] = p - side * halfWidth - normal * Thickness;
            _vertices[k + 3] = p + side * halfWidth - normal * Thickness;
            _normals[k] = normal;
            _normals[k + 1] = normal;
            _normals[k + 2] = -normal;
            _normals[k + 3] = -normal;
        }

        _mesh.MarkChanged();
    }

    private void Allocate(int count)
    {
        _vertices = new Vector3[count * 4];
        _normals = new Vector3[count * 4];
        var triangles = new int[(count - 1) * 12];
        var t = 0;
        for (var i = 0; i < count - 1; i++)
        {
            int a = i * 4, b = a + 4;
            // Top face: left, right, next right, next left; the bottom face winds the other way.
            Span<int> quad = [a, b + 1, a + 1, a, b, b + 1, a + 2, a + 3, b + 3, a + 2, b + 3, b + 2];
            quad.CopyTo(triangles.AsSpan(t));
            t += quad.Length;
        }

        _mesh.Set(_vertices, triangles, _normals);
    }
}
