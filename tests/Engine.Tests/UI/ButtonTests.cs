/*
 * Drives a Button with scripted mouse and touch input and checks when it counts a click, how it
 * looks while pressed and how it calls its listeners. The constructor puts the script in as the
 * source of the world's PointerInput, so a scripted action reaches the button only when a test
 * then runs world frames. A counter subscribed to OnClick records the clicks. The two listener
 * tests call Click directly and need neither pointer nor frames.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The button is 300 × 120 about the middle of a 1080 × 1920 screen, so it spans x 390 to 690
    /// and y 900 to 1020; this point is its centre and OffButton is well outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OffButton = new(100f, 100f);
    private readonly UiFixture _ui = new();
    private readonly ScriptedPointerSource _script = new();
    private readonly Button _button;
    private readonly Image _graphic;
    private int _clicks;

    public ButtonTests()
    {
        _ui.World.GetSystem<PointerInput>().Source = _script;
        _graphic = _ui.AddImage("go", new Vector2(0.5f), new Vector2(300f, 120f), Vector2.Zero);
        _button = _graphic.GameObject.AddComponent<Button>();
        _button.OnClick += () => _clicks++;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void PressAndReleaseOverTheButtonClicksOnceAndShowsThePressedLookMeanwhile()
    {
        _script.PressMouse(OnButton);
        _ui.World.Run(1);
        Assert.True(_button.IsPressed);
        Assert.Equal(0.8f, _graphic.DrawColor.R, 1e-6f);
        // The press shrinks the drawn rectangle to 285 wide while LocalScale stays at one, so the
        // pressed look doesn't disturb a scale that game code sets.
        Assert.Equal(300f * 0.95f, _button.GetComponent<RectTransform>()!.ScreenRect.Width, 0.01f);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        // The drag ends at x 640, still inside the button even at its pressed width (right edge
        // 682.5), so the release counts.
        _script.MoveMouse(OnButton + new Vector2(100f, 0f), frames: 3);
        _ui.World.Run(3);
        Assert.Equal(0, _clicks);
        _script.ReleaseMouse();
        _ui.World.Run(1);
        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
        Assert.Equal(Color.White, _graphic.DrawColor);
    }

    [Fact]
    public void ReleasingElsewhereOrPressingElsewhereDoesNotClick()
    {
        _script.PressMouse(OnButton);
        _ui.World.Run(1);
        _script.MoveMouse(OffButton);
        _ui.World.Run(1);
        _script.ReleaseMouse();
        _ui.World.Run(1);
        // The reverse case: a press that began outside must not become a click by sliding onto the
        // button.
        _script.PressMouse(OffButton);
        _ui.World.Run(1);
        _script.MoveMouse(OnButton);
        _ui.World.Run(1);
        _script.ReleaseMouse();
        _ui.World.Run(1);
        Assert.Equal(0, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void TapAndClickWithinOneFrameCountAndACancelledTouchDoesNot()
    {
        _script.ClickMouse(OnButton);
        _ui.World.Run(1);
        _script.TapTouch(0, OnButton);
        _ui.World.Run(2);
        Assert.Equal(2, _clicks);
        _script.TouchDown(1, OnButton);
        _ui.World.Run(1);
        _script.CancelTouch(1);
        _ui.World.Run(1);
        Assert.Equal(2, _clicks);
        Assert.False(_button.IsPressed);
    }

    /// <summary>
    /// Blocks the button in four ways, undoing each before the next, so that every zero comes from
    /// one cause. The click at the end proves the button still works, so the zeros aren't due to a
    /// dead setup.
    /// </summary>
    [Fact]
    public void NoClickWhenNotInteractableCoveredOrHiddenMidPress()
    {
        _button.Interactable = false;
        _script.ClickMouse(OnButton);
        _ui.World.Run(1);
        _button.Interactable = true;

        // Added after the button under the same canvas, the cover lies on top and takes the
        // pointer at the centre.
        var cover = _ui.AddImage("cover", new Vector2(0.5f), new Vector2(50f, 50f), Vector2.Zero);
        _script.ClickMouse(OnButton);
        _ui.World.Run(1);
        cover.GameObject.SetActive(false);

        _graphic.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        _script.ClickMouse(OnButton);
        _ui.World.Run(1);
        _graphic.GetComponent<CanvasGroup>()!.Interactable = true;

        _script.PressMouse(OnButton);
        _ui.World.Run(1);
        // Hiding the button drops the press: the release comes while it is inactive, and showing
        // it again must not complete the click.
        _button.GameObject.SetActive(false);
        _script.ReleaseMouse();
        _ui.World.Run(1);
        _button.GameObject.SetActive(true);
        Assert.Equal(0, _clicks);

        _script.ClickMouse(OnButton + new Vector2(30f, 0f));
        _ui.World.Run(1);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void PointerAndUiFramesDoNotAllocateWhileADragIsHeld()
    {
        _script.PressMouse(OffButton);
        // These frames run before the count starts, so one-time allocations of the first frames
        // and the press aren't measured.
        _ui.World.Run(2);
        // The whole move is scripted before the first reading, which keeps the script's own
        // allocations out of the result.
        _script.MoveMouse(OnButton, frames: 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ui.World.Run(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClickListenersRunInSubscriptionOrder()
    {
        List<int> order = [];
        _button.OnClick += () => order.Add(1);
        _button.OnClick += () => order.Add(2);
        _button.Click();
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void AClickRunsTheListenersThereWereWhenItBeganWhateverTheyChange()
    {
        List<string> heard = [];
        Action second = () => heard.Add("second");
        Action added = () => heard.Add("added");
        // Declared before the lambda is assigned, because the lambda refers to itself to
        // unsubscribe.
        Action? first = null;
        first = () =>
        {
            heard.Add("first");
            _button.OnClick -= first;
            _button.OnClick -= second;
            _button.OnClick += added;
        };
        _button.OnClick += first;
        _button.OnClick += second;
        _button.Click();
        // "second" is heard although "first" had just removed it, and "added" has to wait for the
        // next click.
        Assert.Equal(["first", "second"], heard);
        heard.Clear();
        _button.Click();
        Assert.Equal(["added"], heard);
    }
}
