using System.Numerics;
using Core.Characters;
using Engine;
using Engine.Rendering;
using Game.Content.Looks;
using static Game.Content.Looks.ToonParts;

namespace Game.Content.Characters;

/// <summary>
/// Toy-like characters out of rounded primitives: chunky bodies, big round heads with simple
/// faces. Each body, head set and prop sits on its own copy of the skeleton.
/// </summary>
public static class CharacterLooks
{
    public const string Skin = "#FFD2A8";
    private const string Ink = "#2B2D42";
    private const string White = "#FFFFFF";
    private const string Blush = "#FF9F9F";

    public static readonly RobberStyle[] RobberStyles =
    [
        new("Stripes", "#F4F4F4", "#2B2D42", "#3D4A66", Ink, RobberHat.Beanie, "#2B2D42", Ink),
        new("Orange", "#FF8C42", "#FFB26B", "#4A6FA5", "#5C3D2E", RobberHat.FlatCap, "#8D6E63", "#C0392B"),
        new("Mint", "#3DDC97", "#2FB67C", "#5E548E", Ink, RobberHat.Bowler, "#3B3B58", "#7B2CBF"),
    ];

    /// <summary>A whole robber body in one style, on its own skeleton copy.</summary>
    public static GameObject AddRobberBody(Transform character, RobberStyle style)
    {
        var bones = CharacterRig.Build(character, "Look " + style.Name);
        Legs(bones, style.Trousers, "#3A2E2A");
        Part(bones.Spine, Rounded, style.Shirt, new Vector3(0f, 0.26f, 0f), new Vector3(0.54f, 0.52f, 0.34f));
        // Stripes round the jumper, a little proud of it.
        foreach (var y in (ReadOnlySpan<float>)[0.14f, 0.3f, 0.46f])
        {
            Part(bones.Spine, SoftBox, style.Stripe, new Vector3(0f, y, 0f), new Vector3(0.56f, 0.06f, 0.36f), cast: false);
        }

        Part(bones.Spine, SoftBox, "#3A2E2A", new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.07f, 0.35f), cast: false);
        Arms(bones, style.Shirt, style.Gloves);
        RobberHeadwear(bones.Head, style);
        return bones.Root.GameObject;
    }

    /// <summary>The robbers' heads, one per mood, on a shared skeleton copy; only the neutral one starts active.</summary>
    public static Dictionary<RobberMood, GameObject> AddRobberHeads(Transform character)
    {
        var bones = CharacterRig.Build(character, "Heads");
        var heads = new Dictionary<RobberMood, GameObject>
        {
            [RobberMood.Neutral] = Face(bones.Head, "Neutral Head", FaceMood.Neutral),
            [RobberMood.Sad] = Face(bones.Head, "Sad Head", FaceMood.Sad),
            [RobberMood.Angry] = Face(bones.Head, "Angry Head", FaceMood.Angry),
        };
        heads[RobberMood.Sad].SetActive(false);
        heads[RobberMood.Angry].SetActive(false);
        return heads;
    }

    /// <summary>A sack of loot in the right hand, dressed like the money bags on the truck: green, tied with gold, a coin on its side.</summary>
    public static GameObject AddMoneyBag(Transform character)
    {
        var bones = CharacterRig.Build(character, "Money Bag Rig");
        var bag = Holder(bones.ArmR, "Money Bag", new Vector3(0.08f, -CharacterRig.ArmLength - 0.2f, 0f));
        Part(bag, Sphere, "#7DCE82", new Vector3(0f, -0.05f, 0f), new Vector3(0.46f, 0.42f, 0.4f));
        Part(bag, Cylinder, "#FFC83D", new Vector3(0f, 0.16f, 0f), new Vector3(0.16f, 0.05f, 0.16f));
        Part(bag, Cone, "#6BBF70", new Vector3(0f, 0.24f, 0f), new Vector3(0.2f, 0.14f, 0.2f));
        Part(bag, Cylinder, "#FFC83D", new Vector3(0.21f, -0.04f, 0f), new Vector3(0.18f, 0.03f, 0.18f), SideWays, cast: false);
        Part(bag, Cylinder, "#E0A526", new Vector3(0.225f, -0.04f, 0f), new Vector3(0.1f, 0.01f, 0.1f), SideWays, cast: false);
        return bag.GameObject;
    }

    /// <summary>The policeman's body, head and cap on one skeleton copy.</summary>
    public static CharacterBones AddPolicemanBody(Transform character)
    {
        var bones = CharacterRig.Build(character, "Uniform");
        Legs(bones, "#1F3A93", Ink);
        Part(bones.Spine, Rounded, "#2E6BE6", new Vector3(0f, 0.26f, 0f), new Vector3(0.56f, 0.52f, 0.35f));
        Part(bones.Spine, SoftBox, Ink, new Vector3(0f, 0.04f, 0f), new Vector3(0.58f, 0.08f, 0.37f), cast: false);
        Part(bones.Spine, SoftBox, "#FFC83D", new Vector3(0f, 0.04f, 0.19f), new Vector3(0.09f, 0.07f, 0.02f), cast: false);
        Part(bones.Spine, Cylinder, "#FFC83D", new Vector3(-0.13f, 0.36f, 0.18f), new Vector3(0.1f, 0.02f, 0.1f), FacingFront, cast: false);
        Part(bones.Spine, SoftBox, "#1F3A93", new Vector3(0f, 0.5f, 0.02f), new Vector3(0.36f, 0.06f, 0.3f), cast: false);
        Arms(bones, "#2E6BE6", Skin);
        Face(bones.Head, "Face", FaceMood.Stern);
        // Cap: crown, band, peak and badge.
        Part(bones.Head, Cylinder, "#1F3A93", new Vector3(0f, 0.47f, -0.01f), new Vector3(0.5f, 0.12f, 0.5f));
        Part(bones.Head, Cylinder, Ink, new Vector3(0f, 0.4f, 0f), new Vector3(0.47f, 0.06f, 0.47f), cast: false);
        Part(bones.Head, Cylinder, Ink, new Vector3(0f, 0.38f, 0.2f), new Vector3(0.34f, 0.03f, 0.22f), cast: false);
        Part(bones.Head, Cylinder, "#FFC83D", new Vector3(0f, 0.45f, 0.25f), new Vector3(0.09f, 0.02f, 0.09f), FacingFront, cast: false);
        return bones;
    }

    /// <summary>A chunky toy pistol held forward in the right hand.</summary>
    public static GameObject AddPistol(Transform hand)
    {
        var pistol = Holder(hand, "Pistol", new Vector3(0f, -CharacterRig.ArmLength, 0.02f));
        Part(pistol, SoftBox, "#3B3F4A", new Vector3(0f, -0.02f, 0f), new Vector3(0.07f, 0.16f, 0.09f));
        Part(pistol, SoftBox, "#545B69", new Vector3(0f, -0.12f, 0.07f), new Vector3(0.08f, 0.08f, 0.24f));
        Part(pistol, Cylinder, Ink, new Vector3(0f, -0.12f, 0.2f), new Vector3(0.04f, 0.02f, 0.04f), FacingFront, cast: false);
        return pistol.GameObject;
    }

    /// <summary>A limb: twice as tall as it is wide, so a scale of (2w, h, 2w) makes it w across and h long.</summary>
    private static readonly Mesh Capsule = Primitives.Capsule(0.25f, 1f, 16, 10);

    private static readonly Quaternion FacingFront = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static void Legs(CharacterBones bones, string trousers, string shoes)
    {
        foreach (var leg in (ReadOnlySpan<Transform>)[bones.LegL, bones.LegR])
        {
            Part(leg, Capsule, trousers, new Vector3(0f, -0.24f, 0f), new Vector3(0.44f, 0.5f, 0.44f));
            Part(leg, Rounded, shoes, new Vector3(0f, -CharacterRig.LegLength + 0.05f, 0.05f), new Vector3(0.2f, 0.11f, 0.3f));
        }
    }

    private static void Arms(CharacterBones bones, string sleeves, string hands)
    {
        foreach (var arm in (ReadOnlySpan<Transform>)[bones.ArmL, bones.ArmR])
        {
            Part(arm, Capsule, sleeves, new Vector3(0f, -0.2f, 0f), new Vector3(0.34f, 0.44f, 0.34f));
            Part(arm, Sphere, hands, new Vector3(0f, -CharacterRig.ArmLength, 0f), new Vector3(0.15f, 0.15f, 0.15f));
        }
    }

    private static void RobberHeadwear(Transform head, RobberStyle style)
    {
        // The mask: a band over the eyes, with the eyes of the head showing through in front of it.
        Part(head, Cylinder, style.MaskColor, new Vector3(0f, 0.24f, 0f), new Vector3(0.51f, 0.1f, 0.51f), cast: false);
        switch (style.Hat)
        {
            case RobberHat.Beanie:
                Part(head, Sphere, style.HatColor, new Vector3(0f, 0.37f, -0.01f), new Vector3(0.52f, 0.34f, 0.52f));
                Part(head, Cylinder, style.HatColor, new Vector3(0f, 0.33f, 0f), new Vector3(0.53f, 0.08f, 0.53f), cast: false);
                Part(head, Sphere, "#E63946", new Vector3(0f, 0.56f, -0.01f), new Vector3(0.13f, 0.13f, 0.13f));
                break;
            case RobberHat.FlatCap:
                Part(head, Sphere, style.HatColor, new Vector3(0f, 0.4f, 0f), new Vector3(0.52f, 0.2f, 0.52f));
                Part(head, Cylinder, style.HatColor, new Vector3(0f, 0.37f, 0.18f), new Vector3(0.38f, 0.04f, 0.28f), cast: false);
                break;
            default:
                Part(head, Cylinder, style.HatColor, new Vector3(0f, 0.4f, 0f), new Vector3(0.62f, 0.03f, 0.62f));
                Part(head, Sphere, style.HatColor, new Vector3(0f, 0.46f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
                Part(head, Cylinder, "#E63946", new Vector3(0f, 0.42f, 0f), new Vector3(0.41f, 0.04f, 0.41f), cast: false);
                break;
        }
    }

    /// <summary>A round head with eyes, brows and a mouth that show the mood; the head bone's +Z is the face.</summary>
    private static GameObject Face(Transform headBone, string name, FaceMood mood)
    {
        var head = Holder(headBone, name, Vector3.Zero);
        Part(head, Sphere, Skin, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.48f, 0.48f));
        Part(head, Sphere, Skin, new Vector3(0f, 0.19f, 0.24f), new Vector3(0.09f, 0.08f, 0.08f), cast: false);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(head, Sphere, White, new Vector3(0.09f * side, 0.25f, 0.21f), new Vector3(0.1f, 0.11f, 0.06f), cast: false);
            var pupilY = mood == FaceMood.Sad ? 0.235f : 0.245f;
            Part(head, Sphere, Ink, new Vector3(0.09f * side, pupilY, 0.235f), new Vector3(0.055f, 0.065f, 0.03f), cast: false);
            var browTilt = mood switch
            {
                FaceMood.Sad => -22f,
                FaceMood.Angry => 28f,
                FaceMood.Stern => 10f,
                _ => 0f,
            };
            // Tilted about Z: angry brows slope down towards the nose, sad ones up.
            var brow = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * browTilt * MathF.PI / 180f);
            Part(head, SoftBox, Ink, new Vector3(0.09f * side, 0.33f, 0.215f), new Vector3(0.1f, 0.025f, 0.03f), brow, cast: false);
            Part(head, Sphere, Blush, new Vector3(0.15f * side, 0.15f, 0.18f), new Vector3(0.07f, 0.04f, 0.03f), cast: false);
        }

        switch (mood)
        {
            case FaceMood.Sad:
                // A frown of two tilted strokes and a tear.
                Part(head, SoftBox, "#7A2E2E", new Vector3(-0.03f, 0.095f, 0.225f), new Vector3(0.07f, 0.022f, 0.03f), Tilt(-20f), cast: false);
                Part(head, SoftBox, "#7A2E2E", new Vector3(0.03f, 0.095f, 0.225f), new Vector3(0.07f, 0.022f, 0.03f), Tilt(20f), cast: false);
                Part(head, Sphere, "#5DADE2", new Vector3(0.13f, 0.19f, 0.215f), new Vector3(0.04f, 0.06f, 0.03f), cast: false);
                break;
            case FaceMood.Angry:
                Part(head, SoftBox, "#B03A2E", new Vector3(0f, 0.1f, 0.225f), new Vector3(0.12f, 0.035f, 0.03f), cast: false);
                break;
            case FaceMood.Stern:
                Part(head, SoftBox, "#6D4C41", new Vector3(0f, 0.135f, 0.23f), new Vector3(0.16f, 0.04f, 0.04f), cast: false);
                Part(head, SoftBox, "#7A2E2E", new Vector3(0f, 0.095f, 0.22f), new Vector3(0.07f, 0.018f, 0.03f), cast: false);
                break;
            default:
                // A cheeky grin, higher on one side.
                Part(head, SoftBox, "#7A2E2E", new Vector3(-0.025f, 0.1f, 0.225f), new Vector3(0.08f, 0.022f, 0.03f), Tilt(-12f), cast: false);
                Part(head, SoftBox, "#7A2E2E", new Vector3(0.035f, 0.105f, 0.222f), new Vector3(0.06f, 0.022f, 0.03f), Tilt(18f), cast: false);
                break;
        }

        return head.GameObject;
    }

    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>An empty child holding a group of parts.</summary>
    private static Transform Holder(Transform parent, string name, Vector3 position)
    {
        var group = Group(parent, name);
        group.LocalPosition = position;
        return group;
    }
}
