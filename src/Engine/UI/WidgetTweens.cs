/*
 * Builds each tween from the world's TweenRunner, giving it a getter, a setter, an end value and a
 * duration, then hands it to Play, which ties it to the component and starts it. The lambdas are
 * static and capture nothing, so they receive the component as an argument and cast it back.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tween shortcuts on widgets; each stops when its widget is destroyed. Scales and shakes go through the transform.</summary>
public static class WidgetTweens
{
    /// <summary>Tweens the alpha only; the other channels stay as they are each frame.</summary>
    public static ValueTween<float> DoFade(this Widget widget, float to, float duration) =>
        Play(widget, Runner(widget).Numbers.Take().Init(widget, static c => ((Widget)c).Color.A, static (c, a) => ((Widget)c).Color = ((Widget)c).Color.WithAlpha(a), to, duration, Interpolations.Number));

    /// <summary>
    /// Fades a whole branch, because GroupAlpha multiplies this value into the widgets below: a
    /// group at 0.5 over a widget at 0.5 draws at 0.25.
    /// </summary>
    public static ValueTween<float> DoFade(this CanvasGroup group, float to, float duration) =>
        Play(group, Runner(group).Numbers.Take().Init(group, static c => ((CanvasGroup)c).Alpha, static (c, a) => ((CanvasGroup)c).Alpha = a, to, duration, Interpolations.Number));

    public static ValueTween<Color> DoColor(this Widget widget, Color to, float duration) =>
        Play(widget, Runner(widget).Colors.Take().Init(widget, static c => ((Widget)c).Color, static (c, color) => ((Widget)c).Color = color, to, duration, Interpolations.Rgba));

    /// <summary>Tweens the fill amount; eases that overshoot are clamped to 0…1 by the image.</summary>
    public static ValueTween<float> DoFillAmount(this Image image, float to, float duration) =>
        Play(image, Runner(image).Numbers.Take().Init(image, static c => ((Image)c).FillAmount, static (c, f) => ((Image)c).FillAmount = f, Math.Clamp(to, 0f, 1f), duration, Interpolations.Number));

    /// <summary>
    /// The two coordinates travel in a Vector3 whose zero Z is dropped on write; the
    /// AnchoredPosition setter keeps the transform's own Z.
    /// </summary>
    public static ValueTween<Vector3> DoAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, Runner(rect).Vectors.Take().Init(rect, static c => new Vector3(((RectTransform)c).AnchoredPosition, 0f), static (c, p) => ((RectTransform)c).AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(to, 0f), duration, Interpolations.Vector));

    /// <summary>
    /// Every write goes through Relayout, which holds the anchored position and moves the children.
    /// With anchors spanning a 400-wide parent, a delta of -20 gives a width of 380.
    /// </summary>
    public static ValueTween<Vector3> DoSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, Runner(rect).Vectors.Take().Init(rect, static c => new Vector3(((RectTransform)c).SizeDelta, 0f), static (c, s) => ((RectTransform)c).SizeDelta = new Vector2(s.X, s.Y), new Vector3(to, 0f), duration, Interpolations.Vector));

    private static T Play<T>(Component target, T tween) where T : Tween
    {
        tween.SetTarget(target);
        return Runner(target).Play(tween);
    }

    private static TweenRunner Runner(Component target) => target.World.GetSystem<TweenRunner>();
}
