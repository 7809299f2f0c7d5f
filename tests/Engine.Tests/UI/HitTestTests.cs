/*
 * Checks which widgets a screen point hits, in what order, and which widgets the canvas draws. The
 * fixture holds a 1000 unit back image, then a 600 unit panel with a 100 unit icon as its child,
 * all centred on a screen where one unit is one pixel. Hits come back topmost first, the reverse
 * of the draw order, so a child comes before its parent and a later sibling before an earlier one.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private static readonly Vector2 Centre = new(540f, 960f);
    private readonly UiFixture _ui = new();
    private readonly Image _back;
    private readonly Image _panel;
    private readonly Image _icon;

    public HitTestTests()
    {
        _back = _ui.AddImage("back", new Vector2(0.5f), new Vector2(1000f, 1000f), Vector2.Zero);
        _panel = _ui.AddImage("panel", new Vector2(0.5f), new Vector2(600f, 600f), Vector2.Zero);
        _icon = _ui.AddImage("icon", new Vector2(0.5f), new Vector2(100f, 100f), Vector2.Zero, _panel.Transform);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void FindsEverythingUnderThePointTopmostFirst()
    {
        Assert.Equal(["icon", "panel", "back"], _ui.HitNames(Centre));
        // 200 pixels right is past the icon's half width of 50 but within the panel's 300; 400 is
        // past the panel too and within the back's 500.
        Assert.Equal(["panel", "back"], _ui.HitNames(Centre + new Vector2(200f, 0f)));
        Assert.Equal(["back"], _ui.HitNames(Centre + new Vector2(400f, 0f)));
        Assert.Empty(_ui.HitNames(new Vector2(5f, 5f)));
        // As last sibling the back image now lies over the panel and the panel's child.
        _back.Transform.SetAsLastSibling();
        Assert.Equal(["back", "icon", "panel"], _ui.HitNames(Centre));
    }

    [Fact]
    public void SkipsInactiveDisabledNonTargetsAndHiddenGroups()
    {
        _icon.RaycastTarget = false;
        Assert.Equal(["panel", "back"], _ui.HitNames(Centre));
        _icon.RaycastTarget = true;
        // Disabling the panel's component takes out only the panel; its child icon is still hit.
        // The group and SetActive below take out both.
        _panel.Enabled = false;
        Assert.Equal(["icon", "back"], _ui.HitNames(Centre));
        _panel.Enabled = true;

        var group = _panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Assert.Equal(["back"], _ui.HitNames(Centre));
        group.Alpha = 0.5f;
        group.BlocksRaycasts = false;
        Assert.Equal(["back"], _ui.HitNames(Centre));
        group.BlocksRaycasts = true;
        // The group's alpha is still 0.5 here and multiplies the image's own: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, _icon.WithAlpha(0.5f).DrawColor.A, 1e-6f);

        _panel.GameObject.SetActive(false);
        Assert.Equal(["back"], _ui.HitNames(Centre));
    }

    [Fact]
    public void FollowsScaleAndTurnOfTheTransform()
    {
        // Three times 100 gives a half width of 150, so a point 140 away now hits the icon.
        _icon.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        Assert.Equal("icon", _ui.HitNames(Centre + new Vector2(140f, 0f))[0]);
        _icon.Transform.LocalScale = Vector3.One;
        _icon.RectTransform.SizeDelta = new Vector2(300f, 20f);
        // Turned by 90 degrees, the 300 × 20 bar reaches 150 up but only 10 sideways. The same 140
        // offset therefore hits it above the centre and finds the panel to the right.
        _icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Equal("icon", _ui.HitNames(Centre + new Vector2(0f, 140f))[0]);
        Assert.Equal("panel", _ui.HitNames(Centre + new Vector2(140f, 0f))[0]);
    }

    [Fact]
    public void DrawListIsHierarchyOrderAndLeavesOutHiddenWidgets()
    {
        var label = new GameObject("label", _panel.Transform).AddComponent<Text>();
        // Turning off hit testing must not remove the label from drawing.
        label.RaycastTarget = false;
        _back.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        List<Widget> drawn = [];
        _ui.Canvas.GetDrawList(drawn);
        Assert.Equal([_panel, _icon, label], drawn);
    }
}

internal static class WidgetTestExtensions
{
    /// <summary>
    /// Changes the image itself and returns it for chaining, so the new alpha stays after the
    /// assertion.
    /// </summary>
    public static Image WithAlpha(this Image image, float alpha)
    {
        image.Color = image.Color.WithAlpha(alpha);
        return image;
    }
}
