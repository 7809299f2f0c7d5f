/*
 * Checks single widgets and sprites: fill amount, tweens on colour, alpha and position, aspect
 * fitting and the shapes of generated sprites. Tween tests start a tween and run the world past
 * its end, because a tween moves only as frames run. Sprite shapes are tested through
 * SignedDistance, which is negative inside the shape and positive outside, for a point measured
 * from the centre.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float expected)
    {
        var bar = _ui.AddImage("bar", new Vector2(0.5f), new Vector2(10f, 10f), Vector2.Zero);
        bar.FillAmount = set;
        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void FillTweenWithAnOvershootingEaseStaysInRange()
    {
        var bar = _ui.AddImage("bar", new Vector2(0.5f), new Vector2(10f, 10f), Vector2.Zero);
        bar.FillAmount = 0f;
        var highest = 0f;
        // OutBack runs past its target before settling, so without the clamp the highest value
        // seen would be above 1.
        bar.DoFillAmount(1f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => highest = MathF.Max(highest, bar.FillAmount));
        _ui.World.RunSeconds(0.6f);
        Assert.Equal(1f, highest);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void FadeTouchesOnlyAlphaAndColourAndAnchorTweensReachTheirTargets()
    {
        var label = new GameObject("label", _ui.Canvas.Transform).AddComponent<Text>();
        label.Color = new Color(1f, 0f, 0f, 1f);
        var panel = _ui.AddImage("panel", new Vector2(0.5f), new Vector2(10f, 10f), Vector2.Zero);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        label.DoFade(0f, 0.5f);
        panel.DoColor(Color.Blue, 0.5f);
        group.DoFade(0.25f, 0.5f);
        panel.RectTransform.DoAnchorPos(new Vector2(0f, 500f), 0.5f);
        // Runs 0.1 s longer than the tweens, whose end values are then compared exactly.
        _ui.World.RunSeconds(0.6f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), label.Color);
        Assert.Equal(Color.Blue, panel.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(new Vector2(0f, 500f), panel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideItsRectangle()
    {
        var icon = _ui.AddImage("icon", new Vector2(0.5f), new Vector2(200f, 100f), Vector2.Zero);
        icon.Sprite = Sprite.FromMask("dot", ["##", "##"], Color.White);
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), icon.ContentRect);
        icon.PreserveAspect = true;
        // The 2 × 2 mask is square, so the largest fit in 200 × 100 is 100 × 100, centred.
        Assert.Equal(new Rect(-50f, -50f, 100f, 100f), icon.ContentRect);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(95f, 45f, false)] // in the corner the rounding cuts away
    [InlineData(95f, 0f, true)]
    public void RoundedRectangleHasRoundCorners(float x, float y, bool inside)
    {
        var sprite = Sprite.RoundedRectangle("panel", 20f);
        Assert.Equal(inside, sprite.SignedDistance(new Vector2(x, y), new Vector2(200f, 100f)) < 0f);
    }

    [Fact]
    public void RingIsHollowAndCircleIsNot()
    {
        var size = new Vector2(100f, 100f);
        Assert.True(Sprite.Circle("c").SignedDistance(Vector2.Zero, size) < 0f);
        var ring = Sprite.Ring("r", 0.2f);
        Assert.True(ring.SignedDistance(Vector2.Zero, size) > 0f);
        // With an outer radius of 50, the point at 45 lies in the band and the one at 52 beyond
        // the ring.
        Assert.True(ring.SignedDistance(new Vector2(45f, 0f), size) < 0f);
        Assert.True(ring.SignedDistance(new Vector2(52f, 0f), size) > 0f);
    }

    [Fact]
    public void BadSpriteDataNamesTheSprite()
    {
        // Fifteen bytes can't be shared evenly among four pixels.
        var e = Assert.Throws<ArgumentException>(() => Sprite.FromPixels("coin", 2, 2, new byte[15]));
        Assert.Contains("coin", e.Message);
        // The second row is one character short; rows are counted from zero, so the message says
        // row 1.
        Assert.Contains("row 1", Assert.Throws<ArgumentException>(() => Sprite.FromMask("star", ["#.", "#"], Color.White)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Ring("r", 0f));
    }
}
