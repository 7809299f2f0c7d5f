using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Soft blob shadows: each casting renderer throws a blurred footprint, shaped and turned like the
/// object, onto the top face of the highest receiver below it; the shadow fades with the height.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    private const float Lift = 0.012f;
    private const float FadeHeight = 2.5f;
    private const float Spread = 1.3f;

    private readonly Texture2D _blob = GeneratedTextures.SoftRoundedSquare(64);
    private readonly List<Renderer> _receivers = [];

    public void Draw(List<Renderer> renderers, RenderSettings settings, FrameStats stats)
    {
        _receivers.Clear();
        foreach (var r in renderers)
        {
            if (r.ReceiveShadows && r.IsVisible)
            {
                _receivers.Add(r);
            }
        }

        if (_receivers.Count == 0 || settings.ShadowStrength <= 0f)
        {
            return;
        }

        ImmediateQuads.Begin(_blob.Id);
        foreach (var caster in renderers)
        {
            if (caster.CastShadows && caster.IsVisible && caster is MeshRenderer { Mesh: { } mesh })
            {
                DrawBlob(caster, mesh, settings);
            }
        }

        ImmediateQuads.End();
        stats.DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);

    private void DrawBlob(Renderer caster, Mesh mesh, RenderSettings settings)
    {
        var bounds = caster.Bounds;
        var bottom = bounds.Min.Y;
        var centre = bounds.Center;
        var top = float.NegativeInfinity;
        foreach (var receiver in _receivers)
        {
            if (ReferenceEquals(receiver, caster))
            {
                continue;
            }

            var b = receiver.Bounds;
            if (b.Max.Y <= bottom + 0.05f && b.Max.Y > top && centre.X >= b.Min.X && centre.X <= b.Max.X && centre.Z >= b.Min.Z && centre.Z <= b.Max.Z)
            {
                top = b.Max.Y;
            }
        }

        if (float.IsNegativeInfinity(top))
        {
            return;
        }

        var height = MathF.Max(bottom - top, 0f);
        var strength = settings.ShadowStrength * Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        if (strength <= 0.01f)
        {
            return;
        }

        // The footprint follows the object's turn about the vertical axis.
        var transform = caster.Transform;
        var right = Flatten(transform.Right, Vector3.UnitX);
        var forward = Flatten(transform.Forward, Vector3.UnitZ);
        var scale = transform.LossyScale;
        var local = mesh.Bounds.Extents;
        var halfRight = right * MathF.Abs(local.X * scale.X) * Spread + right * height * 0.2f;
        var halfForward = forward * MathF.Abs(local.Z * scale.Z) * Spread + forward * height * 0.2f;
        var c = new Vector3(centre.X, top + Lift, centre.Z);
        var color = settings.ShadowColor.WithAlpha(strength).ToRaylib();
        ImmediateQuads.Quad(c - halfRight - halfForward, c + halfRight - halfForward, c + halfRight + halfForward, c - halfRight + halfForward, color);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
