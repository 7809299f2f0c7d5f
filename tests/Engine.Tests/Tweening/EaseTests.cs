/*
 * Checks the easing curves: each must run from 0 to 1, a few must hit values worked out by hand,
 * and OutBack must pass its end value on the way.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 1e-5f);
        // Just inside the ends the curve must already be close to them, which catches a jump
        // hidden by special handling of exactly 0 or 1.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 1e-6f), 1e-2f);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f - 1e-6f), 1e-2f);
    }

    /// <summary>
    /// The values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutCubic at
    /// 0.25 is 4 · 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    public void MidpointsHaveTheirKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = MathF.Max(peak, EaseFunctions.Evaluate(Ease.OutBack, t));
        }

        Assert.InRange(peak, 1.05f, 1.15f);
    }
}
