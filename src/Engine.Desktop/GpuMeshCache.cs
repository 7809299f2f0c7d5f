using System.Numerics;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop;

/// <summary>
/// The GPU copies of engine meshes, keyed by mesh identity. A mesh is uploaded the first time it
/// is drawn and again when its version changes (in place when the vertex count is the same and the
/// mesh is dynamic); copies not drawn for a while are released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>Marks the start of a frame and releases meshes left unused.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                _stale.Add(mesh);
            }
        }

        ReleaseStale();
    }

    /// <summary>Releases every copy not drawn this frame: after a scene is replaced, those are the old scene's.</summary>
    public void ReleaseUndrawn()
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (entry.LastUsed != _frame)
            {
                _stale.Add(mesh);
            }
        }

        ReleaseStale();
    }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, current with its version.</summary>
    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                if (mesh.IsDynamic && entry.Handle.VertexCount == mesh.VertexCount && entry.Handle.TriangleCount * 3 == mesh.Triangles.Length)
                {
                    UpdateInPlace(entry.Handle, mesh);
                }
                else
                {
                    Raylib.UnloadMesh(entry.Handle);
                    entry.Handle = Upload(mesh);
                }

                entry.Version = mesh.Version;
            }

            entry.LastUsed = _frame;
            return entry.Handle;
        }

        entry = new Entry { Handle = Upload(mesh), Version = mesh.Version, LastUsed = _frame };
        _entries[mesh] = entry;
        return entry.Handle;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Handle);
        }

        _entries.Clear();
    }

    private void ReleaseStale()
    {
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Handle);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var handle = new Raylib_cs.Mesh
        {
            VertexCount = mesh.VertexCount,
            TriangleCount = mesh.Triangles.Length / 3,
        };
        var uv = mesh.UV.Length > 0 ? mesh.UV.ToArray() : new Vector2[mesh.VertexCount];
        var colors = mesh.Colors.Length > 0 ? ToBytes(mesh.Colors) : null;
        // DrawMesh picks indexed drawing by the index pointer, so raylib keeps its own copy of the
        // indices (freed by UnloadMesh); the other arrays are only read during the upload.
        var triangles = mesh.Triangles;
        var indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(triangles.Length, 1) * sizeof(ushort)));
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }

        handle.Indices = indices;
        fixed (Vector3* vertices = mesh.Vertices)
        fixed (Vector3* normals = mesh.Normals)
        fixed (Vector2* texCoords = uv)
        fixed (byte* colorBytes = colors)
        {
            handle.Vertices = (float*)vertices;
            handle.Normals = (float*)normals;
            handle.TexCoords = (float*)texCoords;
            handle.Colors = colorBytes;
            Raylib.UploadMesh(ref handle, mesh.IsDynamic);
        }

        // The vertex data now lives on the GPU; raylib must not free our managed arrays.
        handle.Vertices = null;
        handle.Normals = null;
        handle.TexCoords = null;
        handle.Colors = null;
        return handle;
    }

    private static unsafe void UpdateInPlace(Raylib_cs.Mesh handle, Mesh mesh)
    {
        fixed (Vector3* vertices = mesh.Vertices)
        fixed (Vector3* normals = mesh.Normals)
        {
            Raylib.UpdateMeshBuffer(handle, 0, vertices, mesh.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(handle, 2, normals, mesh.VertexCount * sizeof(Vector3), 0);
        }
    }

    private static byte[] ToBytes(ReadOnlySpan<Engine.Color> colors)
    {
        var bytes = new byte[colors.Length * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            bytes[i * 4] = ToByte(colors[i].R);
            bytes[i * 4 + 1] = ToByte(colors[i].G);
            bytes[i * 4 + 2] = ToByte(colors[i].B);
            bytes[i * 4 + 3] = ToByte(colors[i].A);
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private sealed class Entry
    {
        public Raylib_cs.Mesh Handle;
        public int Version;
        public int LastUsed;
    }
}
