using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Utils;

/// <summary>
/// Counts a number shown in a label from one value to another over time. One counter counts again
/// and again without allocating; a new count stops the one before it.
/// </summary>
public sealed class TextCounter
{
    /// <summary>The format of a bare number.</summary>
    public const string PlainFormat = "{0}";

    private readonly Func<float> _readStart;
    private readonly Action<float> _show;
    private Text? _text;
    private string _format = PlainFormat;
    private int _start;
    private int _shown;
    private string? _written;
    private RunHandle _play;

    public TextCounter()
    {
        _readStart = () => _start;
        _show = Show;
    }

    /// <summary>
    /// Shows <paramref name="startValue"/> at once, then counts to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds with <paramref name="format"/> around the number.
    /// </summary>
    public Tween Count(Text text, string format, int startValue, int endValue, float duration)
    {
        _play.Stop();
        _text = text;
        _format = format;
        _start = startValue;
        _shown = 0;
        _written = null;
        text.Value = CounterLabels.Of(PlainFormat, startValue);
        var tween = Tweens.To(_readStart, _show, endValue, duration).SetTarget(text);
        _play = tween.Handle;
        return tween;
    }

    // Writes the label only when the number changes or something else has rewritten it.
    private void Show(float value)
    {
        var number = (int)value;
        if (number == _shown && ReferenceEquals(_text!.Value, _written))
        {
            return;
        }

        _shown = number;
        _written = CounterLabels.Of(_format, number);
        _text!.Value = _written;
    }
}
