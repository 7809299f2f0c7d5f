using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using static Game.Content.Looks.ToonParts;

namespace Game.Content.Looks;

/// <summary>What the goods look like: low-poly parts in bright colours, and the bag's burst of notes.</summary>
public static class GoodsLooks
{
    private const string Gold = "#FFC83D";
    private const string DarkGold = "#E0A526";

    /// <summary>A gold bar: edges barely rounded, so a stack of them has no groove for a strap or a good to sink into.</summary>
    private static readonly Mesh Ingot = Primitives.RoundedBox(0.02f, 1);

    /// <summary>Draws the parts of one good under <paramref name="item"/>.</summary>
    public static void Add(Transform item, IReadOnlyList<GoodsPart> parts)
    {
        var look = Group(item, "Look");
        foreach (var part in parts)
        {
            Part(look, part.Mesh, part.Color, part.Position, part.Scale, part.Rotation, part.Solid);
        }

        MeshMerger.Merge(look.GameObject);
    }

    /// <summary>The parts of a good of <paramref name="kind"/> and <paramref name="size"/>, its origin the middle of its base.</summary>
    public static GoodsPart[] PartsOf(GoodsKind kind, Vector3 size)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        var none = Quaternion.Identity;
        return kind switch
        {
            GoodsKind.MoneyBag =>
            [
                new(Sphere, "#7DCE82", new Vector3(0f, h * 0.4f, 0f), new Vector3(w, h * 0.8f, d), none, true),
                new(Cylinder, Gold, new Vector3(0f, h * 0.8f, 0f), new Vector3(w * 0.34f, h * 0.06f, d * 0.34f), none, true),
                // The tuft above the tie is round, so a strap over the top rests on it rather than on a point.
                new(Sphere, "#6BBF70", new Vector3(0f, h * 0.9f, 0f), new Vector3(w * 0.4f, h * 0.2f, d * 0.4f), none, true),
                new(Cylinder, Gold, new Vector3(0f, h * 0.42f, -d * 0.48f), new Vector3(w * 0.34f, 0.03f, w * 0.34f), FacingBack, false),
            ],
            GoodsKind.Safe =>
            [
                new(Rounded, "#5C6B7A", new Vector3(0f, h * 0.5f, 0f), size, none, true),
                new(SoftBox, "#4A5866", new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w * 0.8f, h * 0.8f, 0.03f), none, false),
                new(Cylinder, Gold, new Vector3(w * 0.12f, h * 0.55f, -d * 0.52f), new Vector3(0.22f, 0.04f, 0.22f), FacingBack, false),
                new(SoftBox, "#D8DEE9", new Vector3(-w * 0.22f, h * 0.55f, -d * 0.53f), new Vector3(0.06f, 0.2f, 0.04f), none, false),
            ],
            // Two bars side by side under two more: a flat-topped stack, so a strap lies on it, never over a gap.
            GoodsKind.GoldBars =>
            [
                new(Ingot, Gold, new Vector3(-w * 0.25f, h * 0.25f, 0f), new Vector3(w * 0.5f, h * 0.5f, d), none, true),
                new(Ingot, DarkGold, new Vector3(w * 0.25f, h * 0.25f, 0f), new Vector3(w * 0.5f, h * 0.5f, d), none, true),
                new(Ingot, DarkGold, new Vector3(-w * 0.25f, h * 0.75f, 0f), new Vector3(w * 0.5f, h * 0.5f, d), none, true),
                new(Ingot, Gold, new Vector3(w * 0.25f, h * 0.75f, 0f), new Vector3(w * 0.5f, h * 0.5f, d), none, true),
            ],
            GoodsKind.Painting =>
            [
                new(SoftBox, "#C68B3E", new Vector3(0f, h * 0.5f, 0f), size, none, true),
                new(Box, "#5DADE2", new Vector3(0f, h * 0.55f, -d * 0.5f), new Vector3(w * 0.78f, h * 0.62f, 0.02f), none, false),
                new(Box, "#58D68D", new Vector3(0f, h * 0.33f, -d * 0.52f), new Vector3(w * 0.78f, h * 0.18f, 0.02f), none, false),
                new(Sphere, "#FFE66D", new Vector3(w * 0.2f, h * 0.68f, -d * 0.52f), new Vector3(0.14f, 0.14f, 0.02f), none, false),
            ],
            GoodsKind.Television =>
            [
                new(Rounded, "#3E4A61", new Vector3(0f, h * 0.56f, 0f), new Vector3(w, h * 0.84f, d), none, true),
                new(SoftBox, "#9FE3FF", new Vector3(0f, h * 0.58f, -d * 0.5f), new Vector3(w * 0.78f, h * 0.6f, 0.03f), none, false),
                new(SoftBox, "#2E3440", new Vector3(0f, h * 0.07f, 0f), new Vector3(w * 0.5f, h * 0.14f, d * 0.7f), none, true),
            ],
            GoodsKind.Vase =>
            [
                new(Sphere, "#EC7063", new Vector3(0f, h * 0.33f, 0f), new Vector3(w, h * 0.66f, d), none, true),
                new(Cylinder, "#EC7063", new Vector3(0f, h * 0.75f, 0f), new Vector3(w * 0.45f, h * 0.4f, d * 0.45f), none, true),
                new(Cylinder, "#F5B7B1", new Vector3(0f, h * 0.96f, 0f), new Vector3(w * 0.62f, h * 0.08f, d * 0.62f), none, true),
                new(Cylinder, "#F5B7B1", new Vector3(0f, h * 0.38f, 0f), new Vector3(w * 1.01f, h * 0.08f, d * 1.01f), none, false),
            ],
            _ =>
            [
                new(SoftBox, "#D9A066", new Vector3(0f, h * 0.5f, 0f), size, none, true),
                new(Box, "#B57B45", new Vector3(0f, h * 0.2f, -d * 0.5f), new Vector3(w * 1.02f, h * 0.14f, 0.04f), none, false),
                new(Box, "#B57B45", new Vector3(0f, h * 0.8f, -d * 0.5f), new Vector3(w * 1.02f, h * 0.14f, 0.04f), none, false),
                new(Box, "#B57B45", new Vector3(0f, h * 0.2f, d * 0.5f), new Vector3(w * 1.02f, h * 0.14f, 0.04f), none, false),
                new(Box, "#B57B45", new Vector3(0f, h * 0.8f, d * 0.5f), new Vector3(w * 1.02f, h * 0.14f, 0.04f), none, false),
            ],
        };
    }

    /// <summary>The burst of notes a money bag gives when it falls out; hidden until then.</summary>
    public static ParticleSystem AddMoneyBurst(Transform bag, Vector3 size)
    {
        var burst = bag.World.CreateObject("Money Burst", bag);
        burst.Transform.LocalPosition = new Vector3(0f, size.Y, 0f);
        // A quarter turn about x that points the object's own +z axis straight up from the bag's
        // top.
        burst.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // Switched off before the particle system is added, so its settings are complete before
        // anything turns it on. The caller has to activate the object to show the burst.
        burst.SetActive(false);
        var notes = burst.AddComponent<ParticleSystem>();
        notes.BurstCount = 28;
        notes.StartLifetime = 1.4f;
        notes.StartSpeedMin = 2.5f;
        notes.StartSpeedMax = 5f;
        notes.StartSizeMin = 0.14f;
        notes.StartSizeMax = 0.22f;
        notes.StartColor = Color.FromHex("#7DCE82");
        notes.StartColorAlternate = Color.FromHex("#B8F2A0");
        notes.ConeAngle = 55f;
        notes.GravityModifier = 0.6f;
        notes.Drag = 1.2f;
        notes.MaxAngularVelocity = 8f;
        notes.Shape = ParticleShape.Square;
        return notes;
    }
}
