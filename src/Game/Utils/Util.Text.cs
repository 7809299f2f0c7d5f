using Engine.Tweening;
using Engine.UI;

namespace Utils;

// Counters that count a number shown in a label up or down over time.
public static partial class Util
{
    /// <summary>Longest duration of a clamped counter, in seconds.</summary>
    public const float DURATION_CLAMP_TIME = 2.5f;

    /// <summary>Seconds per unit of the start screen's money counter.</summary>
    public const float DEFAULT_TEXT_ANIMATION_SPEED = 0.0045f;

    /// <summary>Seconds per unit of the win screen's reward counter.</summary>
    public const float SLOWER_TEXT_ANIMATION_SPEED = 0.006f;

    /// <summary>Counts the bare number, never for longer than <see cref="DURATION_CLAMP_TIME"/>.</summary>
    public static Tween AnimateText(Text text, int startValue, int endValue, float speed) =>
        AnimateTextFormattedAndGetTween(text, TextCounter.PlainFormat, startValue, endValue, speed, true);

    /// <summary>Counts the bare number and returns the counter's duration.</summary>
    public static float AnimateText(Text text, int startValue, int endValue, float speed, bool clampToDefault) =>
        AnimateTextFormatted(text, TextCounter.PlainFormat, startValue, endValue, speed, clampToDefault);

    /// <summary>Counts with <paramref name="format"/> around the number and returns the counter's duration.</summary>
    public static float AnimateTextFormatted(Text text, string format, int startValue, int endValue, float speed, bool clampToDefault) =>
        AnimateTextFormattedAndGetTween(text, format, startValue, endValue, speed, clampToDefault).Duration;

    /// <summary>
    /// Shows <paramref name="startValue"/> at once, then counts to <paramref name="endValue"/> at
    /// <paramref name="speed"/> seconds per unit, with <paramref name="format"/> around the number.
    /// </summary>
    public static Tween AnimateTextFormattedAndGetTween(Text text, string format, int startValue, int endValue, float speed, bool clampToDefault) =>
        StartCounter(text, format, startValue, endValue, CounterDuration(startValue, endValue, speed, clampToDefault));

    /// <summary>Counts at an even pace over exactly <paramref name="duration"/> seconds.</summary>
    public static float AnimateTextFormattedWithDuration(Text text, string format, int startValue, int endValue, float duration)
    {
        StartCounter(text, format, startValue, endValue, duration).SetEase(Ease.Linear);
        return duration;
    }

    internal static float CounterDuration(int startValue, int endValue, float speed, bool clampToDefault)
    {
        var duration = (float)Math.Abs((long)endValue - startValue) * speed;
        return clampToDefault ? Math.Clamp(duration, 0f, DURATION_CLAMP_TIME) : duration;
    }

    private static Tween StartCounter(Text text, string format, int startValue, int endValue, float duration) =>
        new TextCounter().Count(text, format, startValue, endValue, duration);
}
