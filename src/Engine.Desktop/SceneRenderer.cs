using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Draws a world's scene: the sky gradient first, then the opaque surfaces grouped by material
/// with the toon shader, then blob shadows, particles and trails blended on top.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // The engine's triangles face outward by the right-hand rule; seen through its left-handed
    // camera they arrive clockwise, which OpenGL calls front-facing-away, so the other side is culled.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Comparison<DrawItem> ByMaterial = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    private static readonly Material DefaultMaterial = new("Default");
    private static readonly int GlossinessId = Material.PropertyToID("_Glossiness");

    private readonly ToonShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly ShadowDrawer _shadows = new();
    private readonly EffectsDrawer _effects = new();
    private readonly List<DrawItem> _items = [];

    public int MeshCount => _meshes.Count;

    public void Draw(RenderWorld scene, Camera camera, FrameStats stats)
    {
        stats.DrawCalls = 0;
        stats.MaterialChanges = 0;
        _meshes.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var settings = scene.Settings;
        var skyTop = settings.Skybox.GetColor(RenderSettings.SkyTopColorId);
        var skyBottom = settings.Skybox.GetColor(RenderSettings.SkyBottomColorId);
        DrawSky(camera, width, height, skyTop, skyBottom);
        stats.DrawCalls++;

        // BeginMode3D saves raylib's 2D matrices and turns depth testing on; the engine camera's own
        // matrices (transposed into raylib's column order) then replace the ones it set.
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.UnitZ, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        var sun = scene.Sun;
        var lightDirection = sun is null ? new Vector3(0f, -1f, 0f) : sun.Transform.Forward;
        var lightColor = sun is null ? Vector3.Zero : sun.Color.ToRgb() * sun.Intensity;
        _shader.SetScene(Vector3.Normalize(lightDirection), lightColor, settings.AmbientLight.ToRgb(), camera.Transform.Position,
            skyBottom.ToRgb(), new Vector2(settings.FogStart, settings.FogEnd));

        CollectItems(scene.RendererList);
        Rlgl.SetCullFace(CullFront);
        DrawItems(transparent: false, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _shadows.Draw(scene.RendererList, settings, stats);
        DrawItems(transparent: true, stats);
        _effects.Draw(scene, camera, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Lets go of the GPU copies of meshes the last frame did not draw (and so of the meshes themselves).</summary>
    public void ReleaseUndrawn() => _meshes.ReleaseUndrawn();

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        _effects.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// The gradient runs from the top of the screen down to the horizon, where fogged ground takes
    /// over in the same horizon colour, so sky and land meet without a seam.
    /// </summary>
    private static void DrawSky(Camera camera, int width, int height, Color top, Color horizon)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var horizonY = 0;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(flat) * camera.FarClipPlane);
            horizonY = (int)Math.Clamp(height - far.Y, 0f, height);
        }

        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top.ToRaylib(), horizon.ToRaylib());
        }

        Raylib.DrawRectangle(0, horizonY, width, height - horizonY, horizon.ToRaylib());
    }

    private void CollectItems(List<Renderer> renderers)
    {
        _items.Clear();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible)
            {
                continue;
            }

            Mesh? mesh;
            Matrix4x4 model;
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    mesh = meshRenderer.Mesh;
                    model = renderer.Transform.LocalToWorldMatrix;
                    break;
                case StrapRenderer strap:
                    strap.RebuildMesh();
                    mesh = strap.Mesh;
                    model = Matrix4x4.Identity;
                    break;
                default:
                    continue;
            }

            if (mesh is null || mesh.VertexCount == 0)
            {
                continue;
            }

            var material = renderer.SharedMaterial ?? DefaultMaterial;
            _items.Add(new DrawItem(mesh, material, model, RuntimeHelpers.GetHashCode(material)));
        }

        _items.Sort(ByMaterial);
    }

    private void DrawItems(bool transparent, FrameStats stats)
    {
        Material? current = null;
        foreach (var item in _items)
        {
            if (item.Material.Transparent != transparent)
            {
                continue;
            }

            if (!ReferenceEquals(item.Material, current))
            {
                current = item.Material;
                _shader.SetMaterial(current.GetColor(Material.BaseColorId), current.GetColor(Material.HighlightColorId), current.GetFloat(GlossinessId));
                stats.MaterialChanges++;
            }

            Raylib.DrawMesh(_meshes.Get(item.Mesh), _shader.Material, Matrix4x4.Transpose(item.Model));
            stats.DrawCalls++;
        }
    }

    private readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 Model, int SortKey);
}
