using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Builders;
using static Game.Content.Looks.ToonParts;

namespace Game.Content.Looks;

/// <summary>What the road looks like: asphalt with lane marks, the crossroad, kerbs, a meadow and roadside bushes and trees.</summary>
public static class RoadLooks
{
    /// <summary>Height of marks left on the road: just above the asphalt and its lane marks, so they never sink into them.</summary>
    public const float MarkHeight = 0.035f;

    private const string Asphalt = "#6F7B91";
    private const string Stripe = "#F4F1E6";
    private const string Kerb = "#D8DEE9";

    /// <summary>The road's looks; no bush or tree stands near the ground line from <paramref name="viewFrom"/> to <paramref name="viewTo"/> (x and z).</summary>
    public static void Add(Transform road, Vector2 viewFrom, Vector2 viewTo)
    {
        var ground = Group(road, "Ground");
        Part(ground, Quad, "#8FD97A", new Vector3(0f, 0f, 60f), new Vector3(160f, 1f, 260f), cast: false, receive: true, matte: true);
        MeshMerger.Merge(ground.GameObject);

        var asphalt = Group(road, "Asphalt");
        const float width = RoadBuilder.Width;
        const float crossZ = RoadBuilder.CrossroadZ;
        Part(asphalt, Box, Asphalt, new Vector3(0f, 0.01f, 40f), new Vector3(width, 0.02f, 200f), cast: false, receive: true, matte: true);
        Part(asphalt, Box, Asphalt, new Vector3(0f, 0.012f, crossZ), new Vector3(160f, 0.02f, width), cast: false, receive: true, matte: true);
        for (var z = -40f; z < 140f; z += 5f)
        {
            if (MathF.Abs(z - crossZ) > width)
            {
                Part(asphalt, Box, Stripe, new Vector3(0f, 0.025f, z), new Vector3(0.18f, 0.01f, 2.2f), cast: false, matte: true);
            }
        }

        for (var x = -78f; x < 80f; x += 5f)
        {
            if (MathF.Abs(x) > width)
            {
                Part(asphalt, Box, Stripe, new Vector3(x, 0.026f, crossZ), new Vector3(2.2f, 0.01f, 0.18f), cast: false, matte: true);
            }
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (width * 0.5f + 0.15f);
            Part(asphalt, Box, Kerb, new Vector3(x, 0.06f, (-40f + crossZ - width * 0.5f) * 0.5f), new Vector3(0.3f, 0.12f, 40f + crossZ - width * 0.5f), cast: false, matte: true);
            var farStart = crossZ + width * 0.5f;
            Part(asphalt, Box, Kerb, new Vector3(x, 0.06f, (farStart + 140f) * 0.5f), new Vector3(0.3f, 0.12f, 140f - farStart), cast: false, matte: true);
        }

        MeshMerger.Merge(asphalt.GameObject);
        AddScenery(road, viewFrom, viewTo);
    }

    /// <summary>How far from the opening view's ground line bushes and trees keep.</summary>
    public const float ViewClearance = 5f;

    /// <summary>Distance, on the ground, from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Bushes and trees along the road, laid out the same way every time.</summary>
    private static void AddScenery(Transform road, Vector2 viewFrom, Vector2 viewTo)
    {
        var scenery = Group(road, "Scenery");
        var random = new Random(17);
        for (var i = 0; i < 70; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (RoadBuilder.Width * 0.5f + 2f + (float)random.NextDouble() * 14f);
            var z = -20f + (float)random.NextDouble() * 130f;
            if (MathF.Abs(z - RoadBuilder.CrossroadZ) < RoadBuilder.Width || DistanceToSegment(new Vector2(x, z), viewFrom, viewTo) < ViewClearance)
            {
                continue;
            }

            var s = 0.8f + (float)random.NextDouble();
            if (i % 3 == 0)
            {
                Part(scenery, Cylinder, "#A0714F", new Vector3(x, s * 0.6f, z), new Vector3(0.25f * s, 1.2f * s, 0.25f * s));
                Part(scenery, Cone, i % 2 == 0 ? "#2E9E5B" : "#3FB86A", new Vector3(x, s * 1.9f, z), new Vector3(1.6f * s, 2.2f * s, 1.6f * s));
            }
            else
            {
                Part(scenery, Sphere, i % 4 == 1 ? "#4FBF6A" : "#5BD17A", new Vector3(x, s * 0.35f, z), new Vector3(s * 1.3f, s * 0.9f, s * 1.3f));
            }
        }

        MeshMerger.Merge(scenery.GameObject);
    }
}
