using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The level's opaque meshes as plain raylib data, taken once: uploaded meshes, world matrices and
/// one default raylib material per engine material, drawn with DrawMesh in material order.
/// </summary>
internal sealed class RawSceneDraw : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly List<(Raylib_cs.Mesh Mesh, int Material, Matrix4x4 Model)> _items = [];
    private readonly List<Raylib_cs.Material> _materials = [];

    public RawSceneDraw(RenderWorld scene)
    {
        var indexOf = new Dictionary<Engine.Material, int>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in scene.Renderers)
        {
            if (!renderer.IsVisible || renderer is not MeshRenderer meshRenderer || meshRenderer.Mesh is not { VertexCount: > 0 } mesh
                || renderer.SharedMaterial is not { Transparent: false } material)
            {
                continue;
            }

            if (!indexOf.TryGetValue(material, out var index))
            {
                index = _materials.Count;
                indexOf[material] = index;
                var raw = Raylib.LoadMaterialDefault();
                SetColor(raw, material.GetColor(Engine.Material.BaseColorId));
                _materials.Add(raw);
            }

            _items.Add((_meshes.Get(mesh), index, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix)));
        }

        _items.Sort(static (a, b) => a.Material.CompareTo(b.Material));
    }

    public int DrawCalls => _items.Count;

    public int MaterialCount => _materials.Count;

    public void Draw(Camera camera)
    {
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.UnitZ, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        foreach (var (mesh, material, model) in _items)
        {
            Raylib.DrawMesh(mesh, _materials[material], model);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var material in _materials)
        {
            Raylib.UnloadMaterial(material);
        }
    }

    private static unsafe void SetColor(Raylib_cs.Material material, Engine.Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
            (byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), (byte)255);
}
