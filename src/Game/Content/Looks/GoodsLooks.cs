/*
 * Builds an item's visible shape from simple meshes scaled to its size, and separately the
 * particle burst of a money bag. Add picks the parts by kind, gathers them under one child object
 * and merges them at the end. Positions are measured from the middle of the item's base, so y runs
 * from 0 to the full height, and front details sit on the -z side. Most measures are fractions of
 * the size and follow it, while some thin or small details are fixed. AddMoneyBurst does not
 * depend on Add.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using static Game.Content.Looks.ToonParts;

namespace Game.Content.Looks;

/// <summary>What the goods look like: low-poly shapes in bright colours filling each item's box, and the bag's burst of notes.</summary>
public static class GoodsLooks
{
    private const string Gold = "#FFC83D";
    private const string DarkGold = "#E0A526";

    public static void Add(Transform item, GoodsKind kind, Vector3 size)
    {
        var look = Group(item, "Look");
        var (w, h, d) = (size.X, size.Y, size.Z);
        switch (kind)
        {
            case GoodsKind.MoneyBag:
                // The body fills the lowest 0.8 of the height; the gold band marks its top and the
                // cone takes the rest.
                Part(look, Sphere, "#7DCE82", new Vector3(0f, h * 0.4f, 0f), new Vector3(w, h * 0.8f, d));
                Part(look, Cylinder, Gold, new Vector3(0f, h * 0.8f, 0f), new Vector3(w * 0.34f, h * 0.06f, d * 0.34f));
                Part(look, Cone, "#6BBF70", new Vector3(0f, h * 0.9f, 0f), new Vector3(w * 0.4f, h * 0.2f, d * 0.4f));
                // Uses the width for both round axes, so the disc stays circular on a bag whose
                // depth differs from its width.
                Part(look, Cylinder, Gold, new Vector3(0f, h * 0.42f, -d * 0.48f), new Vector3(w * 0.34f, 0.03f, w * 0.34f), FacingBack, cast: false);
                break;
            case GoodsKind.Safe:
                Part(look, Rounded, "#5C6B7A", new Vector3(0f, h * 0.5f, 0f), size);
                // Centred on the front face, so half its 0.03 thickness stands out. The dial and
                // handle are set further forward to stay in front of it.
                Part(look, SoftBox, "#4A5866", new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w * 0.8f, h * 0.8f, 0.03f), cast: false);
                Part(look, Cylinder, Gold, new Vector3(w * 0.12f, h * 0.55f, -d * 0.52f), new Vector3(0.22f, 0.04f, 0.22f), FacingBack, cast: false);
                Part(look, SoftBox, "#D8DEE9", new Vector3(-w * 0.22f, h * 0.55f, -d * 0.53f), new Vector3(0.06f, 0.2f, 0.04f), cast: false);
                break;
            case GoodsKind.GoldBars:
                // Two bars centred at a quarter of the width to each side leave a gap of 0.02 of
                // the width. The third lies across it in the upper half.
                var bar = new Vector3(w * 0.48f, h * 0.5f, d);
                Part(look, SoftBox, Gold, new Vector3(-w * 0.25f, h * 0.25f, 0f), bar);
                Part(look, SoftBox, DarkGold, new Vector3(w * 0.25f, h * 0.25f, 0f), bar);
                Part(look, SoftBox, Gold, new Vector3(0f, h * 0.75f, 0f), bar);
                break;
            case GoodsKind.Painting:
                Part(look, SoftBox, "#C68B3E", new Vector3(0f, h * 0.5f, 0f), size);
                Part(look, Box, "#5DADE2", new Vector3(0f, h * 0.55f, -d * 0.5f), new Vector3(w * 0.78f, h * 0.62f, 0.02f), cast: false);
                // Its lower edge meets that of the blue panel at 0.24 of the height, and it sits
                // slightly further forward so that it shows.
                Part(look, Box, "#58D68D", new Vector3(0f, h * 0.33f, -d * 0.52f), new Vector3(w * 0.78f, h * 0.18f, 0.02f), cast: false);
                Part(look, Sphere, "#FFE66D", new Vector3(w * 0.2f, h * 0.68f, -d * 0.52f), new Vector3(0.14f, 0.14f, 0.02f), cast: false);
                break;
            case GoodsKind.Television:
                // The case starts at 0.14 of the height, just where the stand below it ends.
                Part(look, Rounded, "#3E4A61", new Vector3(0f, h * 0.56f, 0f), new Vector3(w, h * 0.84f, d));
                Part(look, SoftBox, "#9FE3FF", new Vector3(0f, h * 0.58f, -d * 0.5f), new Vector3(w * 0.78f, h * 0.6f, 0.03f), cast: false);
                Part(look, SoftBox, "#2E3440", new Vector3(0f, h * 0.07f, 0f), new Vector3(w * 0.5f, h * 0.14f, d * 0.7f));
                break;
            case GoodsKind.Vase:
                Part(look, Sphere, "#EC7063", new Vector3(0f, h * 0.33f, 0f), new Vector3(w, h * 0.66f, d));
                // Starts at 0.55 of the height, below the body's top at 0.66, so no gap shows
                // where the sphere narrows.
                Part(look, Cylinder, "#EC7063", new Vector3(0f, h * 0.75f, 0f), new Vector3(w * 0.45f, h * 0.4f, d * 0.45f));
                Part(look, Cylinder, "#F5B7B1", new Vector3(0f, h * 0.96f, 0f), new Vector3(w * 0.62f, h * 0.08f, d * 0.62f));
                Part(look, Cylinder, "#F5B7B1", new Vector3(0f, h * 0.38f, 0f), new Vector3(w * 1.01f, h * 0.08f, d * 1.01f), cast: false);
                break;
            default:
                // Any kind without a case of its own becomes a crate that fills its box.
                Part(look, SoftBox, "#D9A066", new Vector3(0f, h * 0.5f, 0f), size);
                foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                {
                    // Slightly wider than the crate, so the ends of the strip stand out 0.01 of
                    // the width on each side.
                    Part(look, Box, "#B57B45", new Vector3(0f, h * 0.2f, d * z), new Vector3(w * 1.02f, h * 0.14f, 0.04f), cast: false);
                    Part(look, Box, "#B57B45", new Vector3(0f, h * 0.8f, d * z), new Vector3(w * 1.02f, h * 0.14f, 0.04f), cast: false);
                }

                break;
        }

        // Has to come after the switch, when all parts of the chosen kind are in place.
        MeshMerger.Merge(look.GameObject);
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
