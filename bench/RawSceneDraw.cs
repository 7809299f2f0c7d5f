using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The level's opaque meshes as plain raylib data, taken once: uploaded meshes, world matrices and
/// each engine material's colours for the host's toon shader, drawn with DrawMesh in material
/// order. No scene graph, no sky, no shadows, no effects.
/// </summary>
internal sealed class RawSceneDraw : IDisposable
{
    private static readonly int GlossinessId = Engine.Rendering.Material.PropertyToID("_Glossiness");
    private readonly GpuMeshCache _meshes = new();
    private readonly ToonShader _shader = new();
    private readonly List<(Raylib_cs.Mesh Mesh, int Material, Matrix4x4 Model)> _items = [];
    private readonly List<(Engine.Color Base, Engine.Color Highlight, float Glossiness)> _materials = [];
    private readonly (Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Fog, Vector2 FogRange) _scene;

    public RawSceneDraw(RenderWorld scene)
    {
        var indexOf = new Dictionary<Engine.Rendering.Material, int>(ReferenceEqualityComparer.Instance);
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
                _materials.Add((material.GetColor(Engine.Rendering.Material.BaseColorId), material.GetColor(Engine.Rendering.Material.HighlightColorId), material.GetFloat(GlossinessId)));
            }

            _items.Add((_meshes.Get(mesh), index, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix)));
        }

        _items.Sort(static (a, b) => a.Material.CompareTo(b.Material));
        var settings = scene.Settings;
        var sun = scene.Sun;
        _scene = (
            Vector3.Normalize(sun?.Transform.Forward ?? -Vector3.UnitY),
            sun is null ? Vector3.Zero : sun.Color.ToRgb() * sun.Intensity,
            settings.AmbientLight.ToRgb(),
            settings.Skybox.GetColor(RenderSettings.SkyBottomColorId).ToRgb(),
            new Vector2(settings.FogStart, settings.FogEnd));
    }

    public int DrawCalls => _items.Count;

    public int MaterialCount => _materials.Count;

    public void Draw(Camera camera)
    {
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.UnitZ, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        _shader.SetScene(_scene.Direction, _scene.Color, _scene.Ambient, camera.Transform.Position, _scene.Fog, _scene.FogRange);
        // The engine's triangles arrive clockwise through its camera (see the host's mesh pass).
        Rlgl.SetCullFace(0);
        var current = -1;
        foreach (var (mesh, material, model) in _items)
        {
            if (material != current)
            {
                current = material;
                var (baseColor, highlight, glossiness) = _materials[material];
                _shader.SetMaterial(baseColor, highlight, glossiness);
            }

            Raylib.DrawMesh(mesh, _shader.Material, model);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
