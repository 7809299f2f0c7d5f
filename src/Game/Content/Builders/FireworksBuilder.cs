using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;

namespace Game.Content.Builders;

/// <summary>
/// The win's fireworks: a confetti shower falling into the view behind the truck's stop, and a row
/// of bright bursts low over the road just ahead of the stop, where the camera that stays behind
/// the stop can see them.
/// </summary>
public static class FireworksBuilder
{
    // Low and close: the view behind the stop looks down at the road, so the sky is out of it.
    private static readonly (Vector3 Position, string Color, string Alternate)[] Bursts =
    [
        (new(-1.2f, 2.4f, 2f), "#FF4D6D", "#FFD166"),
        (new(1.3f, 2.8f, 3.5f), "#4CC9F0", "#B5FFE1"),
        (new(0f, 3f, 5f), "#FFD60A", "#FF9F1C"),
        (new(-1.5f, 2.6f, 4.5f), "#9B5DE5", "#F15BB5"),
        (new(1.5f, 2.2f, 1.5f), "#06D6A0", "#FFFFFF"),
        (new(0.2f, 2.6f, 3f), "#F72585", "#4361EE"),
    ];

    private static readonly (string Color, string Alternate)[] ConfettiColours =
    [
        ("#FF4D6D", "#FFD166"),
        ("#4CC9F0", "#06D6A0"),
        ("#9B5DE5", "#F15BB5"),
    ];

    /// <summary>Adds the manager as a root of <paramref name="scene"/> with its effects placed around <paramref name="stop"/>.</summary>
    public static FireworkManager Build(Scene scene, Transform stop)
    {
        var root = scene.CreateObject("Fireworks");
        root.Transform.SetPositionAndRotation(stop.Position, stop.Rotation);
        var manager = root.AddComponent<FireworkManager>();

        var confetti = Effect(root.Transform, "Confetti Shower", new Vector3(0f, 5.6f, 1f), hidden: true);
        Confetti(confetti, "#FFD166", "#FF4D6D");
        // Two more colour pairs ride along and start with the shower.
        foreach (var (color, alternate) in ConfettiColours)
        {
            var extra = Effect(confetti.Transform, "Confetti", Vector3.Zero, hidden: false);
            Confetti(extra, color, alternate);
            extra.PlayOnAwake = true;
        }

        manager.confettiShower = confetti;
        manager.clusters = new ParticleSystem[Bursts.Length];
        for (var i = 0; i < Bursts.Length; i++)
        {
            var (position, color, alternate) = Bursts[i];
            var burst = Effect(root.Transform, $"Firework {i + 1}", position, hidden: true);
            burst.BurstCount = 90;
            burst.Duration = 0.2f;
            burst.StartLifetime = 1.3f;
            burst.StartSpeedMin = 3.5f;
            burst.StartSpeedMax = 5f;
            burst.StartSizeMin = 0.18f;
            burst.StartSizeMax = 0.3f;
            burst.EndSizeFactor = 0.3f;
            burst.ConeAngle = 180f;
            burst.Drag = 1.8f;
            burst.GravityModifier = 0.12f;
            burst.StartColor = Color.FromHex(color);
            burst.StartColorAlternate = Color.FromHex(alternate);
            var sparkle = Effect(burst.Transform, "Sparkle", Vector3.Zero, hidden: false);
            sparkle.PlayOnAwake = true;
            sparkle.BurstCount = 30;
            sparkle.Duration = 0.2f;
            sparkle.StartLifetime = 0.6f;
            sparkle.StartSpeedMin = 1f;
            sparkle.StartSpeedMax = 2.5f;
            sparkle.StartSizeMin = 0.2f;
            sparkle.StartSizeMax = 0.35f;
            sparkle.EndSizeFactor = 0.1f;
            sparkle.ConeAngle = 180f;
            sparkle.Drag = 2f;
            sparkle.StartColor = Color.White;
            sparkle.StartColorAlternate = Color.FromHex("#FFF3B0");
            manager.clusters[i] = burst;
        }

        return manager;
    }

    private static void Confetti(ParticleSystem confetti, string color, string alternate)
    {
        confetti.Shape = ParticleShape.Square;
        confetti.BurstCount = 40;
        confetti.RateOverTime = 35f;
        confetti.Duration = 2.5f;
        confetti.StartLifetime = 4f;
        confetti.StartSpeedMin = 2f;
        confetti.StartSpeedMax = 5f;
        confetti.StartSizeMin = 0.08f;
        confetti.StartSizeMax = 0.14f;
        confetti.ConeAngle = 70f;
        confetti.GravityModifier = 0.12f;
        confetti.Drag = 0.9f;
        confetti.MaxAngularVelocity = 360f;
        confetti.StartColor = Color.FromHex(color);
        confetti.StartColorAlternate = Color.FromHex(alternate);
    }

    /// <summary>An effect object; the manager's own are authored hidden and shown when their turn comes, their children ride along.</summary>
    private static ParticleSystem Effect(Transform parent, string name, Vector3 localPosition, bool hidden)
    {
        var effect = parent.World.CreateObject(name, parent);
        effect.Transform.LocalPosition = localPosition;
        effect.SetActive(!hidden);

        return effect.AddComponent<ParticleSystem>();
    }
}
