/*
 * Draws a level's frame straight through raylib and rlgl, as the yardstick for the host's
 * renderer. The constructor walks the world once and sorts what it finds into lists; Draw then
 * replays those lists without searching the scene again. Sky comes first, then opaque meshes, then
 * the blended passes with depth writes off, and the UI last. Construction uploads to the GPU, so
 * it needs an open window, and Dispose has to run before that window closes. The world must
 * outlive the object, because transforms, straps, trails and particle systems are held by
 * reference.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Everything the host draws for a level, as plain raylib with no scene graph: the sky gradient,
/// the meshes with the host's toon shader in material order, blob shadows, the belts as bands,
/// particles and trails as quads, and the UI as rounded rectangles and text. Which objects there
/// are is taken once; their matrices, belt points, particles and trail points are read every frame.
/// </summary>
internal sealed class RawSceneDraw : IDisposable
{
    private const int Quads = 0x0007;
    private static readonly int GlossinessId = Engine.Rendering.Material.PropertyToID("_Glossiness");
    private readonly GpuMeshCache _meshes = new();
    private readonly ToonShader _shader = new();
    private readonly Texture2D _disc = MakeDisc();
    private readonly List<MeshItem> _items = [];
    /// <summary>
    /// Colours and glossiness are copied at construction, and MeshItem.Material indexes this list,
    /// so later edits to a material do not show.
    /// </summary>
    private readonly List<(Engine.Color Base, Engine.Color Highlight, float Glossiness)> _materials = [];
    /// <summary>
    /// The bounds are in the mesh's own space and stay fixed; DrawShadows carries them into the
    /// world with the transform's current matrix.
    /// </summary>
    private readonly List<(Engine.Transform Transform, Bounds Local)> _casters = [];
    private readonly List<Renderer> _receivers = [];
    private readonly List<(IStrapSource Source, Raylib_cs.Color Color)> _straps = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<UiItem> _ui = [];
    private readonly RenderSettings _settings;
    private readonly Light? _sun;
    private readonly Font _font;

    public RawSceneDraw(World world, Font font)
    {
        var scene = world.GetSystem<RenderWorld>();
        _settings = scene.Settings;
        _sun = scene.Sun;
        _font = font;
        // Compares by instance, so two materials with equal values still get separate entries, as
        // does each renderer that falls back to a new default material.
        var indexOf = new Dictionary<Engine.Rendering.Material, int>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in scene.Renderers)
        {
            if (!renderer.IsVisible)
            {
                continue;
            }

            var material = renderer.SharedMaterial ?? new Engine.Rendering.Material("Default");
            // A strap leaves the loop here and so neither casts nor receives a blob shadow. A
            // StrapRenderer without a strap source carries on as an ordinary renderer.
            if (renderer is StrapRenderer && renderer.GetComponent<IStrapSource>() is { } strap)
            {
                _straps.Add((strap, material.GetColor(Engine.Rendering.Material.BaseColorId).ToRaylib()));
                continue;
            }

            // Comes before the mesh test, so a renderer that receives shadows counts as ground for
            // them even if it has no mesh to draw.
            if (renderer.ReceiveShadows)
            {
                _receivers.Add(renderer);
            }

            if (renderer is not MeshRenderer { Mesh: { VertexCount: > 0 } mesh })
            {
                continue;
            }

            if (renderer.CastShadows)
            {
                _casters.Add((renderer.Transform, mesh.Bounds));
            }

            if (!indexOf.TryGetValue(material, out var index))
            {
                index = _materials.Count;
                indexOf[material] = index;
                _materials.Add((material.GetColor(Engine.Rendering.Material.BaseColorId), material.GetColor(Engine.Rendering.Material.HighlightColorId), material.GetFloat(GlossinessId)));
            }

            _items.Add(new MeshItem(_meshes.Get(mesh), index, material.Transparent, renderer.Transform));
        }

        // Puts items with the same material side by side, which lets DrawMeshes set each material
        // once per pass.
        _items.Sort(static (a, b) => a.Material.CompareTo(b.Material));
        _particles.AddRange(scene.ParticleSystems);
        _trails.AddRange(scene.Trails);
        TakeUi(world);
    }

    /// <summary>
    /// Counts one DrawMesh per item, opaque and transparent together; shadows, belts, effects and
    /// UI are left out.
    /// </summary>
    public int DrawCalls => _items.Count;

    public void Draw(Camera camera)
    {
        // Painted before 3D mode, where there is no depth test, so whatever follows covers it.
        DrawSky(camera);
        // This camera only gets raylib into 3D mode. The next two lines replace its matrices with
        // the engine's, transposed because System.Numerics keeps translation in the last row and
        // raylib expects it in the last column.
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.UnitZ, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        // Without a sun the direction points straight down and the light is black, which leaves
        // the ambient colour.
        var direction = Vector3.Normalize(_sun?.Transform.Forward ?? -Vector3.UnitY);
        var light = _sun is null ? Vector3.Zero : _sun.Color.ToRgb() * _sun.Intensity;
        _shader.SetScene(direction, light, _settings.AmbientLight.ToRgb(), camera.Transform.Position,
            _settings.Skybox.GetColor(RenderSettings.SkyBottomColorId).ToRgb(), new Vector2(_settings.FogStart, _settings.FogEnd));
        // The engine's triangles arrive clockwise through its camera (see the host's mesh pass).
        Rlgl.SetCullFace(0);
        DrawMeshes(transparent: false);
        // rlgl queues quads and draws them later under whatever state is then set, so the queue is
        // emptied before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        // Blended surfaces are still hidden by opaque ones but leave no depth of their own, so
        // overlapping soft quads do not cut holes in each other.
        Rlgl.DisableDepthMask();
        DrawShadows();
        DrawMeshes(transparent: true);
        DrawStraps();
        DrawEffects(camera);
        // The belts and effects may still be queued; turning depth writes back on first would draw
        // them with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawUi();
    }

    /// <summary>
    /// Frees what this object created. The font came from the caller and is left to it.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// White fading to transparent, so the vertex colour alone tints it for both shadows and
    /// particles. It is solid for the inner 0.35 of the radius, about 11 of 32 pixels. The image in
    /// main memory is released once the texture is uploaded.
    /// </summary>
    private static Texture2D MakeDisc()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// Colour and texture coordinate go first, because rlgl attaches the current ones to a vertex
    /// when Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Corners go round the edge in order, matching (0,0), (1,0), (1,1) and (0,1) of the texture.
    /// Call it between Begin and End; the limit check makes room for all four vertices, so a full
    /// batch cannot split a quad.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a, 0f, 0f, color);
        Vertex(b, 1f, 0f, color);
        Vertex(c, 1f, 1f, color);
        Vertex(d, 0f, 1f, color);
    }

    private void DrawSky(Camera camera)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var top = _settings.Skybox.GetColor(RenderSettings.SkyTopColorId).ToRaylib();
        var horizon = _settings.Skybox.GetColor(RenderSettings.SkyBottomColorId).ToRaylib();
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var horizonY = 0;
        // Looking straight up or down leaves no level direction to normalise, so the horizon stays
        // at row 0 and the whole screen takes the horizon colour.
        if (flat.LengthSquared() > 1e-6f)
        {
            // A point far ahead at the camera's own height lies on the horizon. Screen points
            // count from the bottom, so on a 960 high window a Y of 600 puts the horizon at row
            // 360, with the gradient above it.
            var far = camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(flat) * camera.FarClipPlane);
            horizonY = (int)Math.Clamp(height - far.Y, 0f, height);
        }

        Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
        Raylib.DrawRectangle(0, horizonY, width, height - horizonY, horizon);
    }

    private void DrawMeshes(bool transparent)
    {
        // No material has index -1, so the first item drawn in each pass sets the shader.
        var current = -1;
        foreach (var item in _items)
        {
            if (item.Transparent != transparent)
            {
                continue;
            }

            if (item.Material != current)
            {
                current = item.Material;
                var (baseColor, highlight, glossiness) = _materials[current];
                _shader.SetMaterial(baseColor, highlight, glossiness);
            }

            Raylib.DrawMesh(item.Mesh, _shader.Material, Matrix4x4.Transpose(item.Transform.LocalToWorldMatrix));
        }
    }

    /// <summary>A soft square under each caster's box, on the highest receiver below its centre.</summary>
    private void DrawShadows()
    {
        var color = _settings.ShadowColor.WithAlpha(_settings.ShadowStrength).ToRaylib();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(Quads);
        foreach (var (transform, local) in _casters)
        {
            var toWorld = transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(local.Center, toWorld);
            var e = local.Extents;
            // Half size of the upright world box around the turned one, from the absolute matrix
            // entries. A cube with extents of 0.5 turned 45° about Y gets 0.354 + 0.354 = 0.707 in
            // X and Z.
            var half = new Vector3(
                MathF.Abs(toWorld.M11 * e.X) + MathF.Abs(toWorld.M21 * e.Y) + MathF.Abs(toWorld.M31 * e.Z),
                MathF.Abs(toWorld.M12 * e.X) + MathF.Abs(toWorld.M22 * e.Y) + MathF.Abs(toWorld.M32 * e.Z),
                MathF.Abs(toWorld.M13 * e.X) + MathF.Abs(toWorld.M23 * e.Y) + MathF.Abs(toWorld.M33 * e.Z));
            var bottom = centre.Y - half.Y;
            var top = float.NegativeInfinity;
            foreach (var receiver in _receivers)
            {
                var b = receiver.Bounds;
                // Only the caster's centre has to lie over the receiver, and 0.05 allows for
                // slight sinking in. With the underside at 1.00 and tops at 0, 0.98 and 1.20, the
                // shadow lands on 0.98.
                if (b.Max.Y <= bottom + 0.05f && b.Max.Y > top && centre.X >= b.Min.X && centre.X <= b.Max.X && centre.Z >= b.Min.Z && centre.Z <= b.Max.Z)
                {
                    top = b.Max.Y;
                }
            }

            // Nothing lies below the centre, so this caster gets no shadow.
            if (float.IsNegativeInfinity(top))
            {
                continue;
            }

            // Raised by 0.012 so that the shadow does not flicker against the surface it lies on.
            var c = new Vector3(centre.X, top + 0.012f, centre.Z);
            var x = new Vector3(half.X * 1.3f, 0f, 0f);
            var z = new Vector3(0f, 0f, half.Z * 1.3f);
            Quad(c - x - z, c + x - z, c + x + z, c - x + z, color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Each belt as a flat band along its current points, top and bottom face.</summary>
    private void DrawStraps()
    {
        // The default texture is plain white, so the vertex colours come out unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        foreach (var (source, color) in _straps)
        {
            var count = source.StrapPointCount;
            var half = source.StrapWidth * 0.5f;
            // A belt of n points gives n - 1 bands; with none or one, nothing is drawn.
            for (var i = 0; i + 1 < count; i++)
            {
                var a = source.GetStrapPoint(i);
                var b = source.GetStrapPoint(i + 1);
                var side = Vector3.Cross(source.StrapNormal, b - a);
                // The cross product vanishes when two points coincide or the segment runs along
                // the normal; X then stands in, as normalising zero would give NaN.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : Vector3.UnitX * half;
                Quad(a - side, a + side, b + side, b - side, color);
                Quad(a + side, a - side, b - side, b + side, color);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawEffects(Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        foreach (var trail in _trails)
        {
            var points = trail.Points;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i].Position;
                var b = points[i + 1].Position;
                // The minus binds tighter than ??, so a trail without a surface uses the direction
                // to the camera and its band faces the viewer.
                var side = Vector3.Cross(b - a, trail.Surface?.Normal ?? camera.Transform.Position - a);
                // A segment with no usable side collapses to zero width and does not show.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (trail.StartWidth * 0.5f) : Vector3.Zero;
                Quad(a - side, a + side, b + side, b - side, trail.StartColor.ToRaylib());
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(Quads);
        foreach (var system in _particles)
        {
            foreach (ref readonly var p in system.Particles)
            {
                var half = system.SizeOf(p) * 0.5f;
                var (s, c) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                // Turns the camera's axes by the particle's angle, given in degrees, so the quad
                // keeps facing the viewer. At 90° r becomes up and u becomes minus right, each
                // scaled by half the size.
                var r = (right * c + up * s) * half;
                var u = (up * c - right * s) * half;
                Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, system.ColorOf(p).ToRaylib());
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void DrawUi()
    {
        foreach (var item in _ui)
        {
            if (item.Text is null)
            {
                Raylib.DrawRectangleRounded(item.Rectangle, item.Roundness, 12, item.Color);
                continue;
            }

            // The byte array is pinned so that the garbage collector cannot move it while native
            // code reads the text.
            fixed (byte* text = item.Text)
            {
                if (item.Outline.A > 0)
                {
                    // Twelve copies at 30° steps around a circle form the outline; the label
                    // itself is drawn afterwards and covers their middle.
                    for (var i = 0; i < 12; i++)
                    {
                        var (s, c) = MathF.SinCos(i * MathF.PI / 6f);
                        Raylib.DrawTextEx(_font, (sbyte*)text, item.Position + new Vector2(c, s) * item.OutlineWidth, item.Size, item.Size * 0.02f, item.Outline);
                    }
                }

                Raylib.DrawTextEx(_font, (sbyte*)text, item.Position, item.Size, item.Size * 0.02f, item.Color);
            }
        }
    }

    /// <summary>The canvases' boxes and labels as they stand now, in screen pixels from the top left.</summary>
    private void TakeUi(World world)
    {
        List<Canvas> canvases = [];
        world.FindAll(canvases);
        List<Widget> widgets = [];
        foreach (var canvas in canvases)
        {
            widgets.Clear();
            canvas.GetDrawList(widgets);
            foreach (var widget in widgets)
            {
                var color = widget.DrawColor;
                var r = widget.RectTransform.ScreenRect;
                // The engine measures from the bottom and raylib from the top: on a 960 high
                // screen, Y 100 with height 50 becomes 810.
                var rectangle = new Rectangle(r.X, world.Services.Screen.Height - r.Y - r.Height, r.Width, r.Height);
                if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f)
                {
                    continue;
                }

                if (widget is Text { Value.Length: > 0 } text)
                {
                    // Scales the font from layout units to pixels: size 24 in a box 50 units high
                    // shown 100 pixels high becomes 48. A layout height of zero gives size 0 and
                    // avoids the division.
                    var size = widget.RectTransform.Size.Y > 0f ? text.FontSize * r.Height / widget.RectTransform.Size.Y : 0f;
                    // raylib reads text up to a zero byte, so one is appended.
                    var bytes = System.Text.Encoding.UTF8.GetBytes(text.Value + "\0");
                    var outline = text.OutlineWidth > 0f ? text.OutlineColor.ToRaylib() : Raylib_cs.Color.Blank;
                    _ui.Add(new UiItem(rectangle, 0f, color.ToRaylib(), bytes, new Vector2(rectangle.X, rectangle.Y), size, outline, text.OutlineWidth));
                }
                else if (widget is Engine.UI.Image image)
                {
                    // raylib takes roundness as the radius over half the shorter side. A radius of
                    // 10 in a layout height of 50, drawn at 200 × 100 pixels, is 20 pixels on
                    // screen and gives 0.4. Circles use 1 and other shapes 0.
                    var roundness = image.Sprite is { Shape: SpriteShape.RoundedRectangle } sprite && r.Height > 0f
                        ? Math.Clamp(sprite.CornerRadius * 2f * r.Height / MathF.Max(widget.RectTransform.Size.Y, 1e-6f) / MathF.Min(r.Width, r.Height), 0f, 1f)
                        : image.Sprite is { Shape: SpriteShape.Circle } ? 1f : 0f;
                    _ui.Add(new UiItem(rectangle, roundness, color.ToRaylib(), null, default, 0f, default, 0f));
                }
            }
        }
    }

    private readonly record struct MeshItem(Raylib_cs.Mesh Mesh, int Material, bool Transparent, Engine.Transform Transform);

    /// <summary>
    /// A null Text marks a box, which uses Roundness; otherwise the item is a label and uses
    /// Position, Size and the outline values.
    /// </summary>
    private readonly record struct UiItem(
        Rectangle Rectangle, float Roundness, Raylib_cs.Color Color, byte[]? Text, Vector2 Position, float Size, Raylib_cs.Color Outline, float OutlineWidth);
}
