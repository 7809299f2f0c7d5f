using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on a transform; each tween stops when the transform's object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> DoMove(this Transform t, Vector3 to, float duration) =>
        Play(t, Runner(t).Vectors.Take().Init(t, static c => ((Transform)c).Position, static (c, v) => ((Transform)c).Position = v, to, duration, Interpolations.Vector));

    public static ValueTween<Vector3> DoLocalMove(this Transform t, Vector3 to, float duration) =>
        Play(t, Runner(t).Vectors.Take().Init(t, static c => ((Transform)c).LocalPosition, static (c, v) => ((Transform)c).LocalPosition = v, to, duration, Interpolations.Vector));

    /// <summary>Turns the world rotation to Euler angles <paramref name="toDegrees"/>, each axis the short way.</summary>
    public static ValueTween<Vector3> DoRotate(this Transform t, Vector3 toDegrees, float duration) =>
        Play(t, Runner(t).Vectors.Take().Init(t, static c => ((Transform)c).EulerAngles, static (c, v) => ((Transform)c).EulerAngles = v, toDegrees, duration, Interpolations.EulerDegrees));

    /// <summary>Turns the local rotation to Euler angles <paramref name="toDegrees"/>, each axis the short way.</summary>
    public static ValueTween<Vector3> DoLocalRotate(this Transform t, Vector3 toDegrees, float duration) =>
        Play(t, Runner(t).Vectors.Take().Init(t, static c => ((Transform)c).LocalEulerAngles, static (c, v) => ((Transform)c).LocalEulerAngles = v, toDegrees, duration, Interpolations.EulerDegrees));

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static QuaternionTween DoRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Play(t, Runner(t).Rotations.Take().Init(t, static c => c.Rotation, static (c, q) => c.Rotation = q, to, duration));

    public static QuaternionTween DoLocalRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Play(t, Runner(t).Rotations.Take().Init(t, static c => c.LocalRotation, static (c, q) => c.LocalRotation = q, to, duration));

    public static ValueTween<Vector3> DoScale(this Transform t, Vector3 to, float duration) =>
        Play(t, Runner(t).Vectors.Take().Init(t, static c => ((Transform)c).LocalScale, static (c, v) => ((Transform)c).LocalScale = v, to, duration, Interpolations.Vector));

    /// <summary>Scales uniformly to <paramref name="to"/> on all three axes.</summary>
    public static ValueTween<Vector3> DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis and puts it back.</summary>
    public static ShakeTween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Play(t, Runner(t).Shakes.Take().Init(t, static c => c.LocalPosition, static (c, v) => c.LocalPosition = v, duration, strength, vibrato, randomness,
            snapping, fadeOut, Runner(t).Random));

    public static ShakeTween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static ShakeTween DoShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Play(t, Runner(t).Shakes.Take().Init(t, static c => c.LocalScale, static (c, v) => c.LocalScale = v, duration, new Vector3(strength), vibrato,
            randomness, false, fadeOut, Runner(t).Random));

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs it back.</summary>
    public static PunchTween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Play(t, Runner(t).Punches.Take().Init(t, static c => c.LocalScale, static (c, v) => c.LocalScale = v, punch, duration, vibrato, elasticity));

    public static PunchTween DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Play(t, Runner(t).Punches.Take().Init(t, static c => c.LocalPosition, static (c, v) => c.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>Kills every free tween aimed at this transform; returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    private static TweenRunner Runner(Transform t) => t.World.GetSystem<TweenRunner>();

    private static T Play<T>(Transform t, T tween) where T : Tween
    {
        tween.SetTarget(t);
        return Runner(t).Play(tween);
    }
}
