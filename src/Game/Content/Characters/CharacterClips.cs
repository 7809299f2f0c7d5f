using System.Numerics;
using Core.Characters;
using Engine.Animation;
using static Game.Content.Characters.CharacterRig;

namespace Game.Content.Characters;

/// <summary>
/// The characters' clips, keyed by hand on the shared skeleton, and the two animation controllers
/// built from them. Angles in degrees: −X swings a limb forward, +X tips the spine or the head
/// forward, −Z lifts the left arm sideways and +Z the right one.
/// </summary>
public static class CharacterClips
{
    /// <summary>The float parameter that speeds up a robber's runs.</summary>
    public const string RunningSpeed = "RunningSpeed";

    public static readonly AnimationClip Idle = Clip(AnimationType.Idle, 2f,
        Rot(Spine, (0f, 0f, 0f, 0f), (1f, 2f, 0f, 0f), (2f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (1f, -3f, 4f, 0f), (2f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, -5f), (1f, -4f, 0f, -8f), (2f, 0f, 0f, -5f)),
        Rot(ArmR, (0f, 0f, 0f, 5f), (1f, -4f, 0f, 8f), (2f, 0f, 0f, 5f)),
        Hip((0f, 0f, 0f), (1f, -0.015f, 0f), (2f, 0f, 0f)));

    public static readonly AnimationClip Running = Clip(AnimationType.Running, 0.6f,
        Stride(0.6f, LegL, 1f), Stride(0.6f, LegR, -1f),
        Swing(0.6f, ArmL, -1f, 50f, -10f), Swing(0.6f, ArmR, 1f, 50f, 10f),
        Rot(Spine, (0f, 12f, 0f, 0f)),
        Rot(Head, (0f, -8f, 0f, 0f)),
        Bob(0.6f, 0.06f));

    public static readonly AnimationClip RunningBag = Clip(AnimationType.RunningBag, 0.6f,
        Stride(0.6f, LegL, 1f), Stride(0.6f, LegR, -1f),
        Swing(0.6f, ArmL, -1f, 50f, -10f),
        Rot(ArmR, (0f, -12f, 0f, 22f), (0.15f, -18f, 0f, 26f), (0.3f, -12f, 0f, 22f), (0.45f, -18f, 0f, 26f), (0.6f, -12f, 0f, 22f)),
        Rot(Spine, (0f, 15f, 0f, -4f)),
        Rot(Head, (0f, -10f, 0f, 0f)),
        Bob(0.6f, 0.06f));

    public static readonly AnimationClip TruckIdle = Clip(AnimationType.TruckIdle, 1.6f,
        Rot(LegL, (0f, 0f, 0f, -8f)), Rot(LegR, (0f, 0f, 0f, 8f)),
        Rot(ArmL, (0f, 0f, 0f, -28f), (0.8f, -6f, 0f, -34f), (1.6f, 0f, 0f, -28f)),
        Rot(ArmR, (0f, 0f, 0f, 28f), (0.8f, -6f, 0f, 34f), (1.6f, 0f, 0f, 28f)),
        Rot(Spine, (0f, 4f, 0f, -3f), (0.8f, 4f, 0f, 3f), (1.6f, 4f, 0f, -3f)),
        Rot(Head, (0f, 0f, -15f, 0f), (0.8f, 0f, 15f, 0f), (1.6f, 0f, -15f, 0f)),
        Hip((0f, -0.04f, 0f), (0.4f, -0.06f, 0f), (0.8f, -0.04f, 0f), (1.2f, -0.06f, 0f), (1.6f, -0.04f, 0f)));

    /// <summary>
    /// The closest robber's jump onto the bed: a crouch, a leap with the arms thrown up, a landing.
    /// Over the 1.3 × length he is left to jump, the root carries him from the approach point, facing
    /// the way he ran there, up the bed's height and over to his seat at the front left, where he
    /// leaves the load in view.
    /// </summary>
    public static readonly AnimationClip TruckJump1 = Moving(AnimationType.TruckJump1, 0.8f, new Vector3(-1.92f, 0.96f, -1.01f),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.12f, -30f, 0f, 0f), (0.35f, -70f, 0f, 0f), (0.6f, -20f, 0f, 0f), (0.8f, 0f, 0f, 0f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.12f, -30f, 0f, 0f), (0.35f, -50f, 0f, 0f), (0.6f, -10f, 0f, 0f), (0.8f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.12f, 30f, 0f, -10f), (0.3f, -20f, 0f, -150f), (0.6f, 0f, 0f, -60f), (0.8f, 0f, 0f, -10f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.12f, 30f, 0f, 10f), (0.3f, -20f, 0f, 150f), (0.6f, 0f, 0f, 60f), (0.8f, 0f, 0f, 10f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.12f, 25f, 0f, 0f), (0.3f, -5f, 0f, 0f), (0.65f, 20f, 0f, 0f), (0.8f, 0f, 0f, 0f)),
        Hip((0f, 0f, 0f), (0.12f, -0.15f, 0f), (0.35f, 0.35f, 0f), (0.65f, -0.12f, 0f), (0.8f, 0f, 0f)));

    /// <summary>The farthest robber's jump: a leap with a full turn in the air, sideways to his seat at the front of the bed.</summary>
    public static readonly AnimationClip TruckJump2 = Moving(AnimationType.TruckJump2, 0.9f, new Vector3(-2.6f, 0.85f, -0.5f),
        Rot(Hips, (0f, 0f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.35f, 0f, 120f, 0f), (0.5f, 0f, 240f, 0f), (0.65f, 0f, 360f, 0f), (0.9f, 0f, 360f, 0f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.15f, -30f, 0f, 0f), (0.4f, -80f, 0f, 0f), (0.7f, -10f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.15f, -30f, 0f, 0f), (0.4f, -80f, 0f, 0f), (0.7f, -10f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.15f, 30f, 0f, -20f), (0.35f, 0f, 0f, -165f), (0.7f, 0f, 0f, -70f), (0.9f, 0f, 0f, -10f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.15f, 30f, 0f, 20f), (0.35f, 0f, 0f, 165f), (0.7f, 0f, 0f, 70f), (0.9f, 0f, 0f, 10f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.15f, 25f, 0f, 0f), (0.4f, -8f, 0f, 0f), (0.75f, 18f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Hip((0f, 0f, 0f), (0.15f, -0.15f, 0f), (0.45f, 0.45f, 0f), (0.75f, -0.12f, 0f), (0.9f, 0f, 0f)));

    /// <summary>A hop down from the bed: the root falls the bed's height over the clip while the hips arc above it.</summary>
    public static readonly AnimationClip JumpingOff = Moving(AnimationType.JumpingOff, 0.9f, new Vector3(0f, -1.1f, 1.5f),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.12f, -25f, 0f, 0f), (0.4f, -45f, 0f, 0f), (0.75f, -15f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.12f, -25f, 0f, 0f), (0.4f, -10f, 0f, 0f), (0.75f, -15f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.12f, 25f, 0f, -15f), (0.4f, -30f, 0f, -120f), (0.8f, 0f, 0f, -50f), (0.9f, 0f, 0f, -10f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.12f, 25f, 0f, 15f), (0.4f, -30f, 0f, 120f), (0.8f, 0f, 0f, 50f), (0.9f, 0f, 0f, 10f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.12f, 20f, 0f, 0f), (0.4f, -5f, 0f, 0f), (0.8f, 22f, 0f, 0f), (0.9f, 0f, 0f, 0f)),
        Hip((0f, 0f, 0f), (0.12f, -0.12f, 0f), (0.4f, 0.65f, 0f), (0.8f, -0.1f, 0f), (0.9f, 0f, 0f)));

    /// <summary>Both hands forward on the pistol, feet apart; held at the end.</summary>
    public static readonly AnimationClip AimingPistol = Clip(AnimationType.AimingPistol, 0.6f,
        Rot(ArmR, (0f, 0f, 0f, 5f), (0.25f, -88f, 0f, -4f), (0.6f, -86f, 0f, -4f)),
        Rot(ArmL, (0f, 0f, 0f, -5f), (0.25f, -78f, 0f, 22f), (0.6f, -76f, 0f, 22f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.25f, 6f, -8f, 0f), (0.6f, 5f, -8f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.25f, 4f, 8f, 0f), (0.6f, 4f, 8f, 0f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.25f, -18f, 0f, -6f), (0.6f, -18f, 0f, -6f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.25f, 14f, 0f, 6f), (0.6f, 14f, 0f, 6f)),
        Hip((0f, 0f, 0f), (0.25f, -0.05f, 0f), (0.6f, -0.05f, 0f)));

    public static readonly AnimationClip Sad = Clip(AnimationType.Sad, 2f,
        Rot(Head, (0f, 26f, -6f, 0f), (1f, 22f, 6f, 0f), (2f, 26f, -6f, 0f)),
        Rot(Spine, (0f, 16f, 0f, -3f), (1f, 14f, 0f, 3f), (2f, 16f, 0f, -3f)),
        Rot(ArmL, (0f, -12f, 0f, 6f)), Rot(ArmR, (0f, -12f, 0f, -6f)),
        Hip((0f, -0.03f, 0f), (1f, -0.05f, 0f), (2f, -0.03f, 0f)));

    /// <summary>Fists shaken over the head and a stamp of the feet.</summary>
    public static readonly AnimationClip Angry = Clip(AnimationType.Angry, 0.7f,
        Rot(ArmL, (0f, -40f, 0f, -70f), (0.175f, -60f, 0f, -95f), (0.35f, -40f, 0f, -70f), (0.525f, -60f, 0f, -95f), (0.7f, -40f, 0f, -70f)),
        Rot(ArmR, (0f, -60f, 0f, 95f), (0.175f, -40f, 0f, 70f), (0.35f, -60f, 0f, 95f), (0.525f, -40f, 0f, 70f), (0.7f, -60f, 0f, 95f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.175f, -35f, 0f, 0f), (0.35f, 0f, 0f, 0f)),
        Rot(LegR, (0.35f, 0f, 0f, 0f), (0.525f, -35f, 0f, 0f), (0.7f, 0f, 0f, 0f)),
        Rot(Head, (0f, -6f, -10f, 0f), (0.35f, -6f, 10f, 0f), (0.7f, -6f, -10f, 0f)),
        Rot(Spine, (0f, 8f, 0f, 0f)),
        Bob(0.7f, 0.05f));

    /// <summary>Arms up and waving, hopping on the spot.</summary>
    public static readonly AnimationClip Cheering = Clip(AnimationType.Cheering, 0.8f,
        Rot(ArmL, (0f, 0f, 0f, -150f), (0.2f, -10f, 0f, -125f), (0.4f, 0f, 0f, -150f), (0.6f, -10f, 0f, -125f), (0.8f, 0f, 0f, -150f)),
        Rot(ArmR, (0f, -10f, 0f, 125f), (0.2f, 0f, 0f, 150f), (0.4f, -10f, 0f, 125f), (0.6f, 0f, 0f, 150f), (0.8f, -10f, 0f, 125f)),
        Shrug(ArmL, ArmLRest, -1f, (0f, 0.1f)),
        Shrug(ArmR, ArmRRest, 1f, (0f, 0.1f)),
        Rot(Head, (0f, -12f, 0f, 0f)),
        Rot(Spine, (0f, -4f, 0f, -4f), (0.4f, -4f, 0f, 4f), (0.8f, -4f, 0f, -4f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.1f, -15f, 0f, 0f), (0.2f, 0f, 0f, 0f)),
        Rot(LegR, (0.4f, 0f, 0f, 0f), (0.5f, -15f, 0f, 0f), (0.6f, 0f, 0f, 0f)),
        Bob(0.8f, 0.14f));

    /// <summary>Hands up high, shoulders shrugged so they clear the big head, head down; held at the end.</summary>
    public static readonly AnimationClip Surrender = Clip(AnimationType.Surrender, 0.5f,
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.35f, 10f, 0f, -172f), (0.5f, 8f, 0f, -168f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.35f, 10f, 0f, 172f), (0.5f, 8f, 0f, 168f)),
        Shrug(ArmL, ArmLRest, -1f, (0f, 0f), (0.35f, 0.14f), (0.5f, 0.12f)),
        Shrug(ArmR, ArmRRest, 1f, (0f, 0f), (0.35f, 0.14f), (0.5f, 0.12f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.35f, 20f, 0f, 0f), (0.5f, 18f, 0f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.35f, -6f, 0f, 0f), (0.5f, -4f, 0f, 0f)),
        Hip((0f, 0f, 0f), (0.2f, 0.06f, 0f), (0.5f, -0.02f, 0f)));

    /// <summary>The states a robber uses; both runs follow "RunningSpeed".</summary>
    public static AnimatorController Robber() => Controller(
        State(Idle), Run(Running), Run(RunningBag), State(TruckIdle),
        Once(TruckJump1), Once(TruckJump2), State(Cheering), Once(Surrender), Once(JumpingOff));

    public static AnimatorController Policeman() => Controller(
        State(Idle), State(Running), Once(AimingPistol), State(Sad), State(Angry));

    private static AnimatorController Controller(params AnimatorState[] states) =>
        new(nameof(AnimationType.Idle), states) { TransitionDuration = 0.12f };

    private static AnimatorState State(AnimationClip clip) => new(clip.Name, clip);

    private static AnimatorState Run(AnimationClip clip) => new(clip.Name, clip) { SpeedParameter = RunningSpeed };

    /// <summary>Played once and held on its last pose.</summary>
    private static AnimatorState Once(AnimationClip clip) => new(clip.Name, clip) { Loop = false };

    private static AnimationClip Clip(AnimationType type, float length, params BoneTrack[] tracks) => new(type.ToString(), length, tracks);

    /// <summary>A clip that carries the character along at <paramref name="rootVelocity"/> (his own axes) while root motion is on.</summary>
    private static AnimationClip Moving(AnimationType type, float length, Vector3 rootVelocity, params BoneTrack[] tracks) =>
        new(type.ToString(), length, tracks) { RootVelocity = rootVelocity };

    private static BoneTrack Rot(string bone, params (float T, float X, float Y, float Z)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].T, EulerAngles: new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        }

        return new BoneTrack(bone, frames);
    }

    /// <summary>The hips' height and forward shift relative to their rest position.</summary>
    private static BoneTrack Hip(params (float T, float Up, float Forward)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].T, Position: HipsRest + new Vector3(0f, keys[i].Up, keys[i].Forward));
        }

        return new BoneTrack(Hips, frames);
    }

    /// <summary>A shoulder raised by the given heights (and a third of that outwards, to <paramref name="side"/>) from its rest position.</summary>
    private static BoneTrack Shrug(string arm, Vector3 rest, float side, params (float T, float Up)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].T, Position: rest + new Vector3(side * keys[i].Up / 3f, keys[i].Up, 0f));
        }

        return new BoneTrack(arm, frames);
    }

    /// <summary>A leg's swing over one run cycle; <paramref name="phase"/> +1 starts forward, −1 back.</summary>
    private static BoneTrack Stride(float length, string leg, float phase) =>
        Rot(leg, (0f, -40f * phase, 0f, 0f), (length * 0.5f, 40f * phase, 0f, 0f), (length, -40f * phase, 0f, 0f));

    /// <summary>An arm's swing, against the leg on its side.</summary>
    private static BoneTrack Swing(float length, string arm, float phase, float amplitude, float outward) =>
        Rot(arm, (0f, amplitude * phase, 0f, outward), (length * 0.5f, -amplitude * phase, 0f, outward), (length, amplitude * phase, 0f, outward));

    /// <summary>Two bounces of the hips per cycle.</summary>
    private static BoneTrack Bob(float length, float height) =>
        Hip((0f, 0f, 0f), (length * 0.25f, height, 0f), (length * 0.5f, 0f, 0f), (length * 0.75f, height, 0f), (length, 0f, 0f));
}
