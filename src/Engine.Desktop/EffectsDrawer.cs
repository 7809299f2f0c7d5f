/*
 * Draws a scene's trails and then its particle systems as immediate quads, counting one draw call
 * for each that is not empty. Particles are squares spanned by the camera's right and up vectors,
 * so they face the viewer at any angle. Trails are strips of quads whose joints share an edge,
 * with width and colour blended by the age of each point. The disc texture is created with the
 * object and must be released through Dispose.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Particles as camera-facing quads and trails as ribbons, alpha-blended over the scene.</summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly Texture2D _disc = GeneratedTextures.SoftDisc(64, 0.35f);

    public void Draw(RenderWorld scene, Camera camera, FrameStats stats)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var cameraPosition = camera.Transform.Position;
        foreach (var trail in scene.TrailList)
        {
            // DrawTrail reads the first point without checking, so an empty trail must be skipped
            // here.
            if (trail.PointCount > 0)
            {
                DrawTrail(trail, cameraPosition);
                stats.DrawCalls++;
            }
        }

        foreach (var system in scene.ParticleSystemList)
        {
            if (system.ParticleCount > 0)
            {
                DrawParticles(system, right, up);
                stats.DrawCalls++;
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        ImmediateQuads.Begin(system.Shape == ParticleShape.SoftCircle ? _disc.Id : Rlgl.GetTextureIdDefault());
        foreach (ref readonly var p in system.Particles)
        {
            var half = system.SizeOf(p) * 0.5f;
            var (s, c) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // The camera's axes are turned by the particle's rotation and scaled to half its size,
            // so the corners are sums and differences of the two. At 90 degrees, r points along up
            // and u along minus right, a quarter turn anticlockwise on screen.
            var r = (right * c + up * s) * half;
            var u = (up * c - right * s) * half;
            var color = system.ColorOf(p).ToRaylib();
            ImmediateQuads.Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, color);
        }

        ImmediateQuads.End();
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 cameraPosition)
    {
        ImmediateQuads.Begin(Rlgl.GetTextureIdDefault());
        var points = trail.Points;
        var count = points.Length;
        var head = trail.Head;
        // The ribbon runs from the oldest point to the object itself; each point's edge is shared by
        // the two segments that meet there, so a bending ribbon has no gaps.
        var previous = points[0].Position;
        // The first edge has no earlier neighbour, so its direction runs to the second point, or
        // to the head when there is only one point.
        var previousSide = Side(trail, previous, count > 1 ? points[1].Position : head, previous, cameraPosition) * Width(trail, trail.AgeOf(points[0])) * 0.5f;
        var previousColor = Color.Lerp(trail.StartColor, trail.EndColor, trail.AgeOf(points[0])).ToRaylib();
        for (var i = 1; i <= count; i++)
        {
            var current = i < count ? points[i].Position : head;
            // Points closer than 0.0001 units give no reliable direction. Skipping one keeps the
            // previous edge, so the next segment starts there and the ribbon stays joined.
            if (Vector3.DistanceSquared(previous, current) < 1e-8f)
            {
                continue;
            }

            var next = i + 1 < count ? points[i + 1].Position : head;
            var age = i < count ? trail.AgeOf(points[i]) : 0f;
            // At an inner point the edge is square to the line from the previous point to the next
            // one, which splits the bend between both segments. The head has no next point, so it
            // uses the last segment's own direction, with age 0 and therefore the start width.
            var side = Side(trail, previous, i < count ? next : current, current, cameraPosition) * Width(trail, age) * 0.5f;
            var color = Color.Lerp(trail.StartColor, trail.EndColor, age).ToRaylib();
            ImmediateQuads.Quad(previous - previousSide, previous + previousSide, current + side, current - side, previousColor, color);
            previous = current;
            previousSide = side;
            previousColor = color;
        }

        ImmediateQuads.End();
    }

    private static float Width(TrailRenderer trail, float age) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;

    /// <summary>The unit vector across the ribbon at <paramref name="at"/>, for a ribbon running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 Side(TrailRenderer trail, Vector3 from, Vector3 to, Vector3 at, Vector3 cameraPosition)
    {
        var along = to - from;
        // With a surface, the ribbon lies flat against its normal; without one, it turns towards
        // the camera.
        var facing = trail.Surface?.Normal ?? cameraPosition - at;
        var side = Vector3.Cross(along, facing);
        // The cross product vanishes when the ribbon runs along the facing direction or has no
        // length; normalising it would give NaN, so a fixed axis is used.
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }
}
