using System.Numerics;

namespace Engine;

/// <summary>Tween shortcuts on widgets; each stops when its widget is destroyed. Scales and shakes go through the transform.</summary>
public static class WidgetTweens
{
    /// <summary>Tweens the alpha only; the other channels stay as they are each frame.</summary>
    public static FloatTween DoFade(this Widget widget, float to, float duration) =>
        Play(widget, new FloatTween(() => widget.Color.A, a => widget.Color = widget.Color.WithAlpha(a), to, duration));

    public static FloatTween DoFade(this CanvasGroup group, float to, float duration) =>
        Play(group, new FloatTween(() => group.Alpha, a => group.Alpha = a, to, duration));

    public static ColorTween DoColor(this Widget widget, Color to, float duration) =>
        Play(widget, new ColorTween(() => widget.Color, c => widget.Color = c, to, duration));

    /// <summary>Tweens the fill amount; eases that overshoot are clamped to 0…1 by the image.</summary>
    public static FloatTween DoFillAmount(this Image image, float to, float duration) =>
        Play(image, new FloatTween(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(to, 0f, 1f), duration));

    public static Vector3Tween DoAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, new Vector3Tween(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(to, 0f), duration));

    public static Vector3Tween DoSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Play(rect, new Vector3Tween(() => new Vector3(rect.SizeDelta, 0f), s => rect.SizeDelta = new Vector2(s.X, s.Y), new Vector3(to, 0f), duration));

    private static T Play<T>(Component target, T tween) where T : Tween
    {
        tween.SetTarget(target);
        return target.World.GetSystem<TweenRunner>().Play(tween);
    }
}
