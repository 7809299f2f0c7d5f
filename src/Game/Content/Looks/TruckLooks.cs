/*
 * Builds the truck's visible parts and its two effects. Add assembles a body from primitives in
 * truck-local space, with +Z towards the cab, lets AddKindDetails put on what differs by kind, and
 * merges the lot. AddFramePosts does the same on a smaller scale for a bar. AddTyreTrail and
 * AddExhaust attach effect components instead and return them, so the caller can control them
 * while the truck drives.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using static Game.Content.Looks.ToonParts;

namespace Game.Content.Looks;

/// <summary>What the truck looks like: body, cab, wheels and frame bars, tyre marks and exhaust smoke.</summary>
public static class TruckLooks
{
    private const string Trim = "#3E4A61";
    private const string Glass = "#9FE3FF";
    private const string Tyre = "#2E3440";
    private const string Hub = "#D8DEE9";
    private const string Light = "#FFF4C2";
    private const string TailLight = "#FF4B4B";

    /// <summary>
    /// The origin lies at ground level between the wheels; heights are measured from there.
    /// </summary>
    public static void Add(Transform truck, TruckKind kind)
    {
        var (cab, bed) = ColoursOf(kind);
        var body = Group(truck, "Body");
        Part(body, SoftBox, Trim, new Vector3(0f, 0.62f, -0.1f), new Vector3(2f, 0.35f, 4.9f));
        // The only part here that receives shadows, so whatever stands on the bed can darken it.
        // Its top is at 0.9 + 0.1 = 1.0.
        Part(body, SoftBox, bed, new Vector3(0f, 0.9f, -0.9f), new Vector3(2.3f, 0.2f, 3f), receive: true);
        Part(body, SoftBox, cab, new Vector3(-1.15f, 1.05f, -0.9f), new Vector3(0.1f, 0.3f, 3f));
        Part(body, SoftBox, cab, new Vector3(1.15f, 1.05f, -0.9f), new Vector3(0.1f, 0.3f, 3f));
        Part(body, SoftBox, cab, new Vector3(0f, 1.5f, 0.65f), new Vector3(2.4f, 1f, 0.1f));
        Part(body, SoftBox, Trim, new Vector3(0f, 2.02f, 0.65f), new Vector3(2.44f, 0.06f, 0.14f));

        Part(body, Rounded, cab, new Vector3(0f, 1.75f, 1.55f), new Vector3(2.2f, 1.7f, 1.6f));
        // The cab's front face is at 1.55 + 0.8 = 2.35 and its sides at ±1.1. These panes are
        // centred on those faces, so half their thickness shows; moving or resizing the cab means
        // moving them too.
        Part(body, SoftBox, Glass, new Vector3(0f, 2.05f, 2.35f), new Vector3(1.8f, 0.6f, 0.05f));
        Part(body, SoftBox, Glass, new Vector3(-1.1f, 2.05f, 1.7f), new Vector3(0.05f, 0.5f, 0.9f));
        Part(body, SoftBox, Glass, new Vector3(1.1f, 2.05f, 1.7f), new Vector3(0.05f, 0.5f, 0.9f));
        Part(body, SoftBox, Glass, new Vector3(0f, 2.2f, 0.74f), new Vector3(1.5f, 0.35f, 0.04f));
        Part(body, SoftBox, Trim, new Vector3(0f, 0.65f, 2.42f), new Vector3(2.3f, 0.25f, 0.15f));
        Part(body, Sphere, Light, new Vector3(-0.75f, 1.1f, 2.35f), new Vector3(0.3f, 0.3f, 0.12f), cast: false);
        Part(body, Sphere, Light, new Vector3(0.75f, 1.1f, 2.35f), new Vector3(0.3f, 0.3f, 0.12f), cast: false);
        Part(body, SoftBox, TailLight, new Vector3(-0.95f, 0.85f, -2.42f), new Vector3(0.28f, 0.12f, 0.05f), cast: false);
        Part(body, SoftBox, TailLight, new Vector3(0.95f, 0.85f, -2.42f), new Vector3(0.28f, 0.12f, 0.05f), cast: false);
        // The exhaust pipe; AddExhaust repeats its x and y, so move both together.
        Part(body, Cylinder, Trim, new Vector3(0.8f, 0.45f, -2.45f), new Vector3(0.12f, 0.2f, 0.12f), FacingBack);
        // Has to come before the merge below, so that the extras become part of the merged body.
        AddKindDetails(body, kind, cab);
        foreach (var z in (ReadOnlySpan<float>)[-1.7f, 1.5f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
            {
                // Scale applies before the turn, so 0.36 is the tyre's width and 0.9 its diameter.
                // Centred at 0.45, it just touches the ground.
                Part(body, Cylinder, Tyre, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.36f, 0.9f), SideWays);
                Part(body, Cylinder, Hub, new Vector3(x * 1.09f, 0.45f, z), new Vector3(0.42f, 0.08f, 0.42f), SideWays);
            }
        }

        MeshMerger.Merge(body.GameObject);
    }

    /// <summary>Two short posts holding a bar along the bed's side down onto the side wall; the bar itself comes with the frame.</summary>
    public static void AddFramePosts(Transform bar, float length)
    {
        var posts = Group(bar, "Posts");
        // Sets each post's centre 0.15 in from the bar's end: a length of 3 gives ±1.35. A bar of
        // 0.3 or less leaves no room for two separate posts.
        var half = length * 0.5f - 0.15f;
        Part(posts, Cylinder, "#5B6770", new Vector3(0f, -0.2f, -half), new Vector3(0.09f, 0.4f, 0.09f));
        Part(posts, Cylinder, "#5B6770", new Vector3(0f, -0.2f, half), new Vector3(0.09f, 0.4f, 0.09f));
        MeshMerger.Merge(posts.GameObject);
    }

    /// <summary>Dark marks left flat on the road behind a rear wheel.</summary>
    public static TrailRenderer AddTyreTrail(Transform wheel)
    {
        var trail = wheel.GameObject.AddComponent<TrailRenderer>();
        // Starts switched off; no marks are laid until the holder of the returned trail turns this
        // on.
        trail.Emitting = false;
        trail.Time = 1.6f;
        trail.StartWidth = 0.32f;
        trail.EndWidth = 0.28f;
        trail.StartColor = Color.FromHex("#1F232B").WithAlpha(0.85f);
        // Same colour as the start with zero alpha, so the marks fade out without changing hue.
        trail.EndColor = Color.FromHex("#1F232B").WithAlpha(0f);
        // A plane holds the points where normal · p + D = 0, so D is the negated height: -0.035
        // puts the marks at y = 0.035.
        trail.Surface = new Plane(Vector3.UnitY, -RoadLooks.MarkHeight);
        return trail;
    }

    /// <summary>Soft grey puffs from the exhaust pipe, drifting up and back.</summary>
    public static ParticleSystem AddExhaust(Transform truck)
    {
        var smoke = truck.World.CreateObject("Exhaust Smoke", truck);
        // The pipe ends at z = -2.45 - 0.1 = -2.55, so puffs appear just behind it rather than
        // inside.
        smoke.Transform.LocalPosition = new Vector3(0.8f, 0.45f, -2.6f);
        smoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.6f);
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.Looping = true;
        puffs.BurstCount = 0;
        // With no burst, this rate alone feeds the smoke: 24 a second living 1.1 seconds is about
        // 26 puffs at once.
        puffs.RateOverTime = 24f;
        puffs.StartLifetime = 1.1f;
        puffs.StartSpeedMin = 0.6f;
        puffs.StartSpeedMax = 1.4f;
        puffs.StartSizeMin = 0.18f;
        puffs.StartSizeMax = 0.32f;
        puffs.EndSizeFactor = 3f;
        puffs.StartColor = Color.FromHex("#E5E9F0").WithAlpha(0.8f);
        puffs.StartColorAlternate = Color.FromHex("#C9CED8").WithAlpha(0.7f);
        puffs.ConeAngle = 20f;
        // Negative, so the smoke rises slowly instead of falling.
        puffs.GravityModifier = -0.05f;
        return puffs;
    }

    /// <summary>What tells the kinds apart at a glance: a pickup's roof bar, a van's beacon, a lorry's visor and stack.</summary>
    private static void AddKindDetails(Transform body, TruckKind kind, string cab)
    {
        switch (kind)
        {
            case TruckKind.Pickup:
                Part(body, SoftBox, Trim, new Vector3(0f, 2.66f, 1.55f), new Vector3(1.9f, 0.08f, 0.12f));
                Part(body, Sphere, Light, new Vector3(-0.6f, 2.72f, 1.6f), new Vector3(0.18f, 0.14f, 0.1f), cast: false);
                Part(body, Sphere, Light, new Vector3(0.6f, 2.72f, 1.6f), new Vector3(0.18f, 0.14f, 0.1f), cast: false);
                break;
            case TruckKind.Van:
                Part(body, Rounded, cab, new Vector3(0f, 2.68f, 1.45f), new Vector3(1.9f, 0.22f, 1.2f));
                // The roof pod's top is at 2.79 and the beacon's foot at 2.78, so it sits in the
                // pod without a gap.
                Part(body, Cylinder, "#FFB000", new Vector3(0f, 2.86f, 1.45f), new Vector3(0.26f, 0.16f, 0.26f), cast: false);
                break;
            // Covers the lorry and any kind without its own case, as ColoursOf does; a new kind
            // looks like a lorry until both switches know it.
            default:
                Part(body, SoftBox, Trim, new Vector3(0f, 2.45f, 2.42f), new Vector3(2.1f, 0.1f, 0.22f));
                // At x = -1.18 with radius 0.07 the stack just clears the cab's side at -1.1. It
                // ends at 2.85, where the cap begins.
                Part(body, Cylinder, Hub, new Vector3(-1.18f, 2.1f, 0.85f), new Vector3(0.14f, 1.5f, 0.14f));
                Part(body, Cylinder, Trim, new Vector3(-1.18f, 2.9f, 0.85f), new Vector3(0.16f, 0.1f, 0.16f));
                break;
        }
    }

    private static (string Cab, string Bed) ColoursOf(TruckKind kind) => kind switch
    {
        TruckKind.Pickup => ("#FF6B57", "#FFB347"),
        TruckKind.Van => ("#4DA3FF", "#FFD166"),
        _ => ("#2EC4B6", "#FF9F1C"),
    };
}
