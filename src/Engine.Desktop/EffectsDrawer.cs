using System.Numerics;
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
        var head = trail.Transform.Position;
        var count = points.Length;
        // The ribbon runs from the oldest point to the object itself.
        for (var i = 0; i < count; i++)
        {
            var a = points[i].Position;
            var b = i + 1 < count ? points[i + 1].Position : head;
            if (Vector3.DistanceSquared(a, b) < 1e-8f)
            {
                continue;
            }

            var ageA = trail.AgeOf(points[i]);
            var ageB = i + 1 < count ? trail.AgeOf(points[i + 1]) : 0f;
            var sideA = Side(trail, a, b, cameraPosition) * Width(trail, ageA) * 0.5f;
            var sideB = Side(trail, a, b, cameraPosition) * Width(trail, ageB) * 0.5f;
            var colorA = Color.Lerp(trail.StartColor, trail.EndColor, ageA).ToRaylib();
            var colorB = Color.Lerp(trail.StartColor, trail.EndColor, ageB).ToRaylib();
            ImmediateQuads.Quad(a - sideA, a + sideA, b + sideB, b - sideB, colorA, colorB);
        }

        ImmediateQuads.End();
    }

    private static float Width(TrailRenderer trail, float age) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;

    private static Vector3 Side(TrailRenderer trail, Vector3 a, Vector3 b, Vector3 cameraPosition)
    {
        var along = b - a;
        var facing = trail.FlatNormal ?? cameraPosition - a;
        var side = Vector3.Cross(along, facing);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }
}
