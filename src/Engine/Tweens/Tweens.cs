namespace Engine;

/// <summary>Starts tweens in the current world.</summary>
public static class Tweens
{
    /// <summary>The tween runner of the current world.</summary>
    public static TweenRunner Runner => World.Current.GetSystem<TweenRunner>();

    /// <summary>Tweens a float from what <paramref name="getter"/> reads when it starts to <paramref name="to"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Runner.Play(new FloatTween(getter, setter, to, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Runner.Play(new ColorTween(getter, setter, to, duration));

    public static Vector3Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 to, float duration) =>
        Runner.Play(new Vector3Tween(getter, setter, to, duration));

    /// <summary>An empty sequence, playing from this frame on; fill it before the frame's tweens run.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Kills every free tween aimed at <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => Runner.Kill(target, complete);
}
