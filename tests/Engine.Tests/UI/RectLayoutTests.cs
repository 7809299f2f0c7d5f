/*
 * Checks how anchors, pivot, size delta and canvas scale turn into screen rectangles in pixels.
 * Each test builds its own UiFixture, since the screen size is what varies. Layout values are in
 * canvas units: at 1080 × 1920 a unit is one pixel, at 540 × 960 half a pixel. Y grows upwards, so
 * the top right corner is the screen's full width and height. Results are rounded before
 * comparison because Rect and Vector2 compare exactly.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 960, 0.70710677f)] // half as tall: the log-space blend of 1 and 0.5
    public void CanvasScalesByTheBlendOfWidthAndHeight(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-5f);
        // Whatever the scale, the canvas rectangle covers the full screen in pixels.
        Assert.Equal(new Rect(0f, 0f, width, height), Round(ui.Canvas.RectTransform.ScreenRect));
    }

    /// <summary>
    /// Columns are screen width and height, minimum and maximum anchor, anchored position, pivot,
    /// then the expected pixels. In the first row the pivot lands at (1080 − 50, 1920 − 50) =
    /// (1030, 1870); taking off the 200 × 100 size gives (830, 1770).
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Rect> Layouts() => new()
    {
        // A 200 × 100 box pinned 50 units in from the top-right corner, pivot at its own top right.
        { 1080, 1920, Vector2.One, Vector2.One, new(-50f, -50f), Vector2.One, new Rect(830f, 1770f, 200f, 100f) },
        { 540, 960, Vector2.One, Vector2.One, new(-50f, -50f), Vector2.One, new Rect(415f, 885f, 100f, 50f) },
        // Centred, pivot at the centre, moved up 300.
        { 1080, 1920, new(0.5f), new(0.5f), new(0f, 300f), new(0.5f), new Rect(440f, 1210f, 200f, 100f) },
        { 540, 960, new(0.5f), new(0.5f), new(0f, 300f), new(0.5f), new Rect(220f, 605f, 100f, 50f) },
        // Stretched across the bottom with a 200 unit margin each side; the size delta shrinks it.
        { 1080, 1920, Vector2.Zero, new(1f, 0f), new(0f, 0f), new(0.5f, 0f), new Rect(100f, 0f, 880f, 100f) },
        { 540, 960, Vector2.Zero, new(1f, 0f), new(0f, 0f), new(0.5f, 0f), new Rect(50f, 0f, 440f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsAndPivotPlaceTheRectangle(int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchored, Vector2 pivot, Rect expected)
    {
        using var ui = new UiFixture(width, height);
        var image = new GameObject("box", ui.Canvas.Transform).AddComponent<Image>();
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        // The size delta is added to the distance between the anchors. With equal anchors it is
        // the size itself; stretched over 1080 units, −200 leaves 880.
        rect.SizeDelta = anchorMin == anchorMax ? new Vector2(200f, 100f) : new Vector2(-200f, 100f);
        rect.AnchoredPosition = anchored;
        Assert.Equal(expected, Round(rect.ScreenRect));
        Assert.Equal(anchored, rect.AnchoredPosition);
    }

    [Fact]
    public void AScreenResizeKeepsAnchoredPositionsDownTheTree()
    {
        using var ui = new UiFixture();
        var panel = ui.AddImage("panel", Vector2.One, new Vector2(400f, 400f), new Vector2(-200f, -200f));
        var corner = ui.AddImage("corner", Vector2.Zero, new Vector2(50f, 50f), new Vector2(25f, 25f), panel.Transform);
        ui.World.Services.Screen.SetSize(540, 960);
        // No frame runs in this test, so the canvas is refreshed by hand before the new rectangles
        // are read.
        ui.Canvas.Refresh();
        Assert.Equal(new Vector2(-200f, -200f), panel.RectTransform.AnchoredPosition);
        // At scale 0.5 the panel's centre is (540 − 100, 960 − 100) = (440, 860) and its size 200,
        // hence the corner at (340, 760). The child sits in that same corner at half its size.
        Assert.Equal(new Rect(340f, 760f, 200f, 200f), Round(panel.RectTransform.ScreenRect));
        Assert.Equal(new Rect(340f, 760f, 25f, 25f), Round(corner.RectTransform.ScreenRect));
    }

    [Fact]
    public void WorldPositionsOfWidgetsAreScreenPixelsAndScaleWorksAboutThePivot()
    {
        using var ui = new UiFixture(540, 960);
        var badge = ui.AddImage("badge", new Vector2(0.5f), new Vector2(100f, 100f), new Vector2(100f, 0f));
        // The anchor is at (270, 480) and 100 units are 50 pixels, which gives x = 320.
        Assert.Equal(new Vector3(320f, 480f, 0f), badge.Transform.Position);
        badge.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling grows the 50 pixel badge to 100 about its centre (320, 480), so the centre
        // stays put.
        Assert.Equal(new Rect(270f, 430f, 100f, 100f), Round(badge.RectTransform.ScreenRect));
        badge.Transform.Position = new Vector3(100f, 100f, 0f);
        // Setting the world position works back to units: (100 − 270) / 0.5 = −340 and (100 − 480)
        // / 0.5 = −760.
        Assert.Equal(new Vector2(-340f, -760f), Round(badge.RectTransform.AnchoredPosition));
    }

    [Fact]
    public void BadLayoutValuesAreRefused()
    {
        using var ui = new UiFixture();
        var rect = ui.AddImage("box", Vector2.Zero, Vector2.One, Vector2.Zero).RectTransform;
        var e = Assert.Throws<ArgumentException>(() => rect.SizeDelta = new Vector2(float.NaN, 1f));
        // The message has to carry the object's name, so that a bad value can be traced to its
        // widget.
        Assert.Contains("box", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.World.Services.Screen.SetSize(0, 100));
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
