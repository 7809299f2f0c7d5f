using System.Numerics;

namespace Engine;

/// <summary>Tween shortcuts on widgets; each stops when its widget is destroyed. Scales and shakes go through the transform.</summary>
public static class WidgetTweens
{
    /// <summary>Tweens the alpha only; the other channels stay as they are each frame.</summary>
    public static ValueTween<float> DoFade(this Widget widget, float to, float duration) =>
        Play(widget, new ValueTween<float>(() => widget.Color.A, a => widget.Color = widget.Color.WithAlpha(a), to, duration, Interpolations.Number));

    public static ValueTween<float> DoFade(this CanvasGroup group, float to, float duration) =>
        Play(group, new ValueTween<float>(() => group.Alpha, a => group.Alpha = a, to, duration, Interpolations.Number));

    public static ValueTween<Color> DoColor(this Widget widget, Color to, float duration) =>
        Play(widget, new ValueTween<Color>(() => widget.Color, c => widget.Color = c, to, duration, Interpolations.Rgba));

    /// <summary>Tweens the fill amount; eases that overshoot are clamped to 0…1 by the image.</summary>
    public static ValueTween<float> DoFillAmount(this Image image, float to, float duration) =>
        Play(image, new ValueTween<float>(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(to, 0f, 1f), duration, Interpolations.Number));

    public static ValueTween<Vector3> DoAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, new ValueTween<Vector3>(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(to, 0f), duration, Interpolations.Vector));

    public static ValueTween<Vector3> DoSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, new ValueTween<Vector3>(() => new Vector3(rect.SizeDelta, 0f), s => rect.SizeDelta = new Vector2(s.X, s.Y), new Vector3(to, 0f), duration, Interpolations.Vector));

    private static T Play<T>(Component target, T tween) where T : Tween
    {
        tween.SetTarget(target);
        return target.World.GetSystem<TweenRunner>().Play(tween);
    }
}
