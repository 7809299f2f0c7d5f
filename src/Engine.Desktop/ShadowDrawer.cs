/*
 * Draws one textured quad per shadow-casting part, flat on the receiver found beneath it. Draw
 * gathers the receivers first, then opens a quad batch and calls DrawBlob for each part; DrawBlob
 * relies on both that list and the open batch. The scene renderer calls it with depth writes and
 * face culling off, after the opaque surfaces, so the quads blend over them.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Soft blob shadows: each casting part throws a blurred footprint, shaped and turned like the part,
/// onto the top face of the highest receiver below it; the shadow fades with the height.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    /// <summary>
    /// Raises the quad just above the receiver's top, so the two surfaces do not fight for the same
    /// depth.
    /// </summary>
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

        // Leaves before the batch is opened, so no draw call is counted.
        if (_receivers.Count == 0 || settings.ShadowStrength <= 0f)
        {
            return;
        }

        ImmediateQuads.Begin(_blob.Id);
        foreach (var caster in renderers)
        {
            if (!caster.CastShadows || !caster.IsVisible || caster is not MeshRenderer { Mesh: { } mesh } meshRenderer)
            {
                continue;
            }

            var toWorld = caster.Transform.LocalToWorldMatrix;
            // Parts replace the whole mesh's bounds when present, so an empty set of parts casts
            // no shadow.
            if (meshRenderer.ShadowParts is { } parts)
            {
                foreach (var part in parts)
                {
                    // Row-vector order: the part's matrix applies first, then the renderer's.
                    DrawBlob(caster, part.LocalBounds, part.ToRenderer * toWorld, settings);
                }
            }
            else
            {
                DrawBlob(caster, mesh.Bounds, toWorld, settings);
            }
        }

        ImmediateQuads.End();
        stats.DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);

    private void DrawBlob(Renderer caster, Bounds local, Matrix4x4 toWorld, RenderSettings settings)
    {
        var bounds = Bounds.OfBox(local.Center, local.Extents, toWorld);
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
            // The 0.05 margin accepts a part sunk slightly into its receiver: with a bottom at
            // 1.00, a top at 1.04 counts and one at 1.06 does not. Only the part's centre has to
            // lie over the receiver.
            if (b.Max.Y <= bottom + 0.05f && b.Max.Y > top && centre.X >= b.Min.X && centre.X <= b.Max.X && centre.Z >= b.Min.Z && centre.Z <= b.Max.Z)
            {
                top = b.Max.Y;
            }
        }

        // Nothing lies below the centre, so there is no surface to draw on.
        if (float.IsNegativeInfinity(top))
        {
            return;
        }

        var height = MathF.Max(bottom - top, 0f);
        // Fades linearly: at height 1.25 half the strength is left, and at 2.5 or more none.
        var strength = settings.ShadowStrength * Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        if (strength <= 0.01f)
        {
            return;
        }

        // The footprint is the part's box seen from above: along its most horizontal axis and across it.
        var e = local.Extents;
        // The matrix rows are the part's local axes in world space. Scaled by the half extents and
        // flattened, they are the box's half edges seen from above.
        var ax = Flat(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13) * e.X);
        var ay = Flat(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23) * e.Y);
        var az = Flat(new Vector3(toWorld.M31, toWorld.M32, toWorld.M33) * e.Z);
        var longest = ax.LengthSquared() >= ay.LengthSquared() ? ax : ay;
        longest = longest.LengthSquared() >= az.LengthSquared() ? longest : az;
        // A box with almost no horizontal size has no direction to normalise, so the X axis is
        // used.
        var along = longest.LengthSquared() > 1e-10f ? Vector3.Normalize(longest) : Vector3.UnitX;
        // A quarter turn in the ground plane: (1, 0, 0) gives (0, 0, 1).
        var across = new Vector3(-along.Z, 0f, along.X);
        // The blob widens with height: a reach of 1 at height 0.5 gives 1 × 1.3 + 0.1 = 1.4.
        var halfAlong = Reach(along, ax, ay, az) * Spread + height * 0.2f;
        var halfAcross = Reach(across, ax, ay, az) * Spread + height * 0.2f;
        var c = new Vector3(centre.X, top + Lift, centre.Z);
        var a = along * halfAlong;
        var b2 = across * halfAcross;
        var color = settings.ShadowColor.WithAlpha(strength).ToRaylib();
        // The corners go round the footprint in order, as Quad's texture corners do; another order
        // would twist the blob.
        ImmediateQuads.Quad(c - a - b2, c + a - b2, c + a + b2, c - a + b2, color);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>How far the box reaches from its centre along <paramref name="direction"/>.</summary>
    private static float Reach(Vector3 direction, Vector3 ax, Vector3 ay, Vector3 az) =>
        MathF.Abs(Vector3.Dot(direction, ax)) + MathF.Abs(Vector3.Dot(direction, ay)) + MathF.Abs(Vector3.Dot(direction, az));
}
