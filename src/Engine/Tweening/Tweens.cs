using System.Numerics;

namespace Engine.Tweening;

/// <summary>Starts tweens in the current world.</summary>
public static class Tweens
{
    /// <summary>The tween runner of the current world.</summary>
    public static TweenRunner Runner => World.Current.GetSystem<TweenRunner>();

    /// <summary>Tweens a float from what <paramref name="getter"/> reads when it starts to <paramref name="to"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Runner.Play(Runner.Numbers.Take().Init(getter, setter, to, duration, Interpolations.Number));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Runner.Play(Runner.Colors.Take().Init(getter, setter, to, duration, Interpolations.Rgba));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Runner.Play(Runner.Vectors.Take().Init(getter, setter, to, duration, Interpolations.Vector));

    /// <summary>An empty sequence, playing from this frame on; fill it before the frame's tweens run.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Kills every free tween aimed at <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => Runner.Kill(target, complete);
}
