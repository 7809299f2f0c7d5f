/*
 * Drives InputManager through a real world with a scripted pointer, by mouse and by touch, and
 * checks its touch flags, its ray and its UI click report. The constructor builds a level with a
 * camera, a canvas holding one button, and the manager, then plugs the scripted source into
 * PointerInput and runs one frame. A test queues pointer events on _pointer and calls Flags, which
 * advances one frame and returns what the manager reported in it. Events therefore have no visible
 * effect until the next Flags call, and the order of the calls is the timeline of the test.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Core;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// The button is 300 by 200, anchored to the bottom centre and placed 200 up, so a point at y
    /// 200 hits it while y 1200 lies far above it. Moving the button in the constructor means
    /// moving OverButton too.
    /// </summary>
    private static readonly Vector2 OverButton = new(540f, 200f);
    private static readonly Vector2 OverField = new(540f, 1200f);

    private readonly World _world = new(seed: 1);
    private readonly ScriptedPointerSource _pointer = new();
    private readonly InputManager _input;
    private readonly Camera _camera;

    public InputManagerTests()
    {
        var scene = _world.Scenes.CreateScene("Level");
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 5f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f));
        _camera = cameraObject.AddComponent<Camera>();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRaycaster>();
        canvas.AddComponent<UiClicksChecker>();
        var button = new GameObject("Go", canvas.Transform).AddComponent<Image>();
        button.RectTransform.SetAnchors(new Vector2(0.5f, 0f));
        button.RectTransform.SizeDelta = new Vector2(300f, 200f);
        button.RectTransform.AnchoredPosition = new Vector2(0f, 200f);

        _input = scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();
        _world.GetSystem<PointerInput>().Source = _pointer;
        scene.Activate();
        _world.Tick(1f / 60f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Ticks the world once, then spells the flags as letters, so calling it twice looks at two
    /// different frames. Since set flags are joined, comparing with "C" also proves that neither of
    /// the other two was set in that frame.
    /// </summary>
    private string Flags()
    {
        _world.Tick(1f / 60f);
        return (_input.TouchStarted ? "S" : "") + (_input.TouchContinued ? "C" : "") + (_input.TouchEnded ? "E" : "");
    }

    [Fact]
    public void TheMousePathReportsOneFlagPerFrameAndARayEveryFrame()
    {
        Assert.False(_input.IsTouchInterface);
        _pointer.MoveMouse(OverField);
        Assert.Equal("", Flags());
        Assert.Equal(_camera.ScreenPointToRay(OverField), _input.Ray);

        _pointer.PressMouse(OverField);
        Assert.Equal("S", Flags());
        Assert.Equal("C", Flags());
        _pointer.MoveMouse(OverButton, 1);
        // Moving while pressed keeps the touch going, and the ray follows the pointer.
        Assert.Equal("C", Flags());
        Assert.Equal(_camera.ScreenPointToRay(OverButton), _input.Ray);
        _pointer.ReleaseMouse();
        Assert.Equal("E", Flags());
        Assert.Equal("", Flags());

        // A press and a release between two frames: the press is seen, the release never.
        _pointer.ClickMouse(OverField);
        Assert.Equal("S", Flags());
        Assert.Equal("", Flags());

        // The right button is not the game's pointer.
        _pointer.PressMouse(OverField, MouseButton.Right);
        Assert.Equal("", Flags());
    }

    [Fact]
    public void TheTouchPathFollowsTheFirstFingerAndACancelEndsTheTouch()
    {
        // With no finger down the touch path leaves the ray at its default, whereas the mouse path
        // gave one for a mere hover.
        _input.IsTouchInterface = true;
        Assert.Equal("", Flags());
        Assert.Equal(default, _input.Ray);

        _pointer.TouchDown(0, OverField);
        Assert.Equal("S", Flags());
        Assert.Equal(_camera.ScreenPointToRay(OverField), _input.Ray);

        // A second finger changes nothing, coming or going.
        _pointer.TouchDown(1, OverButton);
        Assert.Equal("C", Flags());
        Assert.Equal(_camera.ScreenPointToRay(OverField), _input.Ray);
        _pointer.LiftTouch(1);
        Assert.Equal("C", Flags());

        // Nor does a quick tap that goes down and up between two frames.
        _pointer.TapTouch(2, OverButton);
        Assert.Equal("C", Flags());
        Assert.Equal("C", Flags());
        Assert.Equal(_camera.ScreenPointToRay(OverField), _input.Ray);

        // A cancelled finger must give the same single "E" frame as a lifted one, or the game
        // would be left in a touch that has no end.
        _pointer.CancelTouch(0);
        Assert.Equal("E", Flags());
        Assert.Equal("", Flags());
        Assert.Equal(default, _input.Ray);
    }

    [Fact]
    public void UiClicksCountWhileTheFingerIsDownOrEitherMouseButtonIsPressed()
    {
        _pointer.MoveMouse(OverButton);
        // Called only for the tick; the returned letters are of no interest here.
        Flags();
        Assert.False(_input.WasUiClicked);
        _pointer.PressMouse(OverButton, MouseButton.Right);
        Flags();
        Assert.True(_input.WasUiClicked);
        _pointer.ReleaseMouse(MouseButton.Right);
        // A press away from the button gives false, so a press alone is not enough: the pointer
        // must also be over UI.
        _pointer.PressMouse(OverField);
        Flags();
        Assert.False(_input.WasUiClicked);
        _pointer.ReleaseMouse();

        var checker = UiClicksChecker.Instance;
        // The checker has a touch switch of its own. This test sets that one and leaves the
        // manager's IsTouchInterface alone.
        checker.isTouchInterface = true;
        _pointer.TouchDown(0, OverButton);
        Flags();
        Assert.True(_input.WasUiClicked);
        _pointer.LiftTouch(0);
        Flags();
        Assert.False(_input.WasUiClicked);
        // A second touch, so that the true state is set up again before the cancel is tried.
        _pointer.TouchDown(0, OverButton);
        Flags();
        _pointer.CancelTouch(0);
        Flags();
        Assert.False(_input.WasUiClicked);
    }
}
