/*
 * Checks the counting text animations of Util and TextCounter by ticking a bare World in fixed
 * steps of a sixtieth of a second and reading the label after them. The world is a field
 * initializer, so it exists before the constructor creates the label. Nothing moves between ticks:
 * what a label shows right after a call is what the call itself wrote, and later values come from
 * Run or a direct Tick.
 */
using Engine;
using Engine.UI;
using Utils;

namespace Game.Tests.UI;

public sealed class TextCounterTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly World _world = new();
    private readonly Text _label;

    public TextCounterTests() => _label = new GameObject("Label").AddComponent<Text>();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The duration is the absolute difference times the speed, cut to 2.5 s when clamping: 250 to
    /// 40 gives 210 × 0.0045 = 0.945, and 0 to 1000 gives 4.5, clamped to 2.5. In the last row the
    /// difference does not fit an int, and it must still end at the clamp instead of wrapping
    /// round.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.0045f, true, 0.45f)]
    [InlineData(0, 1000, 0.0045f, true, 2.5f)]
    [InlineData(0, 1000, 0.0045f, false, 4.5f)]
    [InlineData(250, 40, 0.0045f, true, 0.945f)]
    [InlineData(1000, 750, 0.0045f, true, 1.125f)]
    [InlineData(0, 100, 0.006f, true, 0.6f)]
    [InlineData(7, 7, 0.006f, true, 0f)]
    [InlineData(int.MinValue, int.MaxValue, 0.006f, true, 2.5f)]
    public void DurationFollowsTheDifferenceAndTheClamp(int start, int end, float speed, bool clamp, float expected)
    {
        var duration = Util.AnimateTextFormatted(_label, "{0}", start, end, speed, clamp);

        Assert.Equal(expected, duration, 0.0001f);
    }

    [Fact]
    public void ClampedCounterAlwaysClampsAndEndsOnTheExactValue()
    {
        var tween = Util.AnimateText(_label, 0, 1000, Util.DEFAULT_TEXT_ANIMATION_SPEED);
        Assert.Equal("0", _label.Value);
        Assert.Equal(2.5f, tween.Duration);

        Run(2.6f);
        Assert.Equal("1000", _label.Value);
    }

    [Fact]
    public void CountsDown()
    {
        Util.AnimateTextFormattedAndGetTween(_label, "Reward: {0}", 250, 40, 0.0045f, true);
        List<int> seen = [];
        // The count takes 0.945 s, so 1.1 s also samples some frames after its end.
        for (var t = 0f; t < 1.1f; t += Step)
        {
            _world.Tick(Step);
            seen.Add(int.Parse(_label.Value.Replace("Reward: ", "", StringComparison.Ordinal)));
        }

        Assert.Equal(40, seen[^1]);
        for (var i = 1; i < seen.Count; i++)
        {
            // Equal neighbours are allowed, as the label rests on 40 in the last frames.
            Assert.True(seen[i] <= seen[i - 1], $"{seen[i]} after {seen[i - 1]}");
        }
    }

    [Fact]
    public void EqualEndsShowTheFormattedValueAfterTheFirstUpdate()
    {
        // Equal ends give a duration of zero. The call writes the bare start number, and the
        // format appears only with the first tick.
        Util.AnimateTextFormattedAndGetTween(_label, "Reward: {0}", 7, 7, 0.006f, true);
        Assert.Equal("7", _label.Value);

        _world.Tick(Step);
        Assert.Equal("Reward: 7", _label.Value);
    }

    [Fact]
    public void FixedDurationCountsAtAnEvenPaceWithTheFormatAfterTheBareStart()
    {
        var duration = Util.AnimateTextFormattedWithDuration(_label, "{0}%", 0, 87, 1f);
        Assert.Equal(1f, duration);
        Assert.Equal("0", _label.Value);

        Run(0.5f);
        // Half of 87 is 43.5; the range leaves room for rounding and for one frame more or less.
        Assert.InRange(int.Parse(_label.Value.TrimEnd('%')), 42, 44);
        Assert.EndsWith("%", _label.Value);

        Run(0.55f);
        Assert.Equal("87%", _label.Value);
    }

    [Fact]
    public void AKilledCounterStopsWhereItStands()
    {
        // 100 units at 0.01 s each last 1 s, so the kill comes about halfway and the further
        // second would have finished a live counter.
        var tween = Util.AnimateText(_label, 0, 100, 0.01f);
        Run(0.5f);
        tween.Kill();
        var stood = _label.Value;

        Run(1f);
        Assert.Equal(stood, _label.Value);
        Assert.InRange(int.Parse(stood), 1, 99);
    }

    [Fact]
    public void ACounterCountingAgainStopsItsLastCountAndEndsOnTheNewValue()
    {
        var counter = new TextCounter();
        var other = new GameObject("Other").AddComponent<Text>();
        counter.Count(_label, "{0}", 0, 100, 1f);
        Run(0.5f);
        var stood = _label.Value;
        // The second count goes to another label, so a first count still running would show up as
        // a change in the old one.
        counter.Count(other, "{0} coins", 500, 600, 0.5f);

        Run(1f);
        Assert.Equal(stood, _label.Value);
        Assert.Equal("600 coins", other.Value);
    }

    /// <summary>
    /// Adding up Step in floats can cost one tick more than seconds / Step, so mid-count checks use
    /// ranges.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            _world.Tick(Step);
        }
    }
}
