using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The skeleton every character shares: hips, spine, head, two arms and two legs, each a pivot at
/// its joint with its rest pose unrotated. Looks, heads and props are built on copies of it, so
/// one clip moves them all (the animator drives every bone of a name).
/// </summary>
public static class CharacterRig
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "Arm L";
    public const string ArmR = "Arm R";
    public const string LegL = "Leg L";
    public const string LegR = "Leg R";

    /// <summary>Character-local metres, feet on y = 0, facing +Z; hips are relative to the character, the rest to their parent bone.</summary>
    public static readonly Vector3 HipsRest = new(0f, 0.55f, 0f);
    public static readonly Vector3 SpineRest = new(0f, 0.05f, 0f);
    public static readonly Vector3 HeadRest = new(0f, 0.56f, 0f);
    public static readonly Vector3 ArmLRest = new(-0.31f, 0.46f, 0f);
    public static readonly Vector3 ArmRRest = new(0.31f, 0.46f, 0f);
    public static readonly Vector3 LegLRest = new(-0.13f, 0f, 0f);
    public static readonly Vector3 LegRRest = new(0.13f, 0f, 0f);

    /// <summary>From a shoulder to the middle of the hand, and from a hip to the sole.</summary>
    public const float ArmLength = 0.46f;
    public const float LegLength = 0.55f;

    /// <summary>A copy of the skeleton under <paramref name="parent"/>.</summary>
    public static CharacterBones Build(Transform parent, string name)
    {
        var root = Bone(parent, name, Vector3.Zero);
        var hips = Bone(root, Hips, HipsRest);
        var spine = Bone(hips, Spine, SpineRest);
        return new CharacterBones(
            root,
            hips,
            spine,
            Bone(spine, Head, HeadRest),
            Bone(spine, ArmL, ArmLRest),
            Bone(spine, ArmR, ArmRRest),
            Bone(hips, LegL, LegLRest),
            Bone(hips, LegR, LegRRest));
    }

    private static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var bone = parent.World.CreateObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }
}
