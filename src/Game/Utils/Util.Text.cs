using System.Globalization;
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

    private const string PlainFormat = "{0}";

    /// <summary>Counts the bare number, never for longer than <see cref="DURATION_CLAMP_TIME"/>.</summary>
    public static Tween AnimateText(Text text, int startValue, int endValue, float speed) =>
        AnimateTextFormattedAndGetTween(text, PlainFormat, startValue, endValue, speed, true);

    /// <summary>Counts the bare number and returns the counter's duration.</summary>
    public static float AnimateText(Text text, int startValue, int endValue, float speed, bool clampToDefault) =>
        AnimateTextFormatted(text, PlainFormat, startValue, endValue, speed, clampToDefault);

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

    private static Tween StartCounter(Text text, string format, int startValue, int endValue, float duration)
    {
        text.Value = startValue.ToString(CultureInfo.InvariantCulture);
        var shown = new CounterLabel(text, format, startValue, endValue);
        return Tweens.To(() => startValue, shown.Show, endValue, duration).SetTarget(text);
    }

    // Formats a new string only when the number changes or something else has rewritten the label.
    // A short count formats all its numbers when it starts, so counting allocates nothing per frame.
    private sealed class CounterLabel
    {
        private const int MaxPreformatted = 512;
        private readonly Text _text;
        private readonly string _format;
        private readonly int _first;
        private readonly string[] _labels;
        private int _shown;
        private string? _written;

        public CounterLabel(Text text, string format, int startValue, int endValue)
        {
            _text = text;
            _format = format;
            _first = Math.Min(startValue, endValue);
            var span = Math.Abs((long)endValue - startValue);
            _labels = span < MaxPreformatted ? new string[span + 1] : [];
            for (var i = 0; i < _labels.Length; i++)
            {
                _labels[i] = Format(_first + i);
            }
        }

        public void Show(float value)
        {
            var number = (int)value;
            if (number == _shown && ReferenceEquals(_text.Value, _written))
            {
                return;
            }

            _shown = number;
            var index = (long)number - _first;
            _written = index >= 0 && index < _labels.Length ? _labels[index] : Format(number);
            _text.Value = _written;
        }

        private string Format(int number) => string.Format(CultureInfo.InvariantCulture, _format, number);
    }
}
