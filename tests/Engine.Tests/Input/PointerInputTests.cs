/*
 * Drives PointerInput from a scripted source and checks what game code would see on each frame.
 * Script calls only queue actions; a world tick samples the source, and PointerInput works out
 * presses, releases, movement and touch phases from it. Every test therefore alternates script
 * calls with Run and asserts straight after the frame in question, because most of these states
 * last a single frame.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Input;

public sealed class PointerInputTests : IDisposable
{
    private readonly World _world = new();
    private readonly ScriptedPointerSource _script = new();
    private readonly PointerInput _input;

    public PointerInputTests()
    {
        _input = _world.GetSystem<PointerInput>();
        // Replaces the system's source, so the tests depend only on what the script supplies.
        _input.Source = _script;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PressHoldReleaseAreSeenOnTheirOwnFrames()
    {
        _script.PressMouse(new Vector2(100f, 200f));
        _world.Run(1);
        // The tuple reads down, held, up: down is true only on the press frame, held continues
        // until release, and up is true only on the release frame.
        Assert.Equal((true, true, false), Left());
        Assert.Equal(new Vector2(100f, 200f), _input.MousePosition);
        _world.Run(1);
        Assert.Equal((false, true, false), Left());
        _script.ReleaseMouse();
        _world.Run(1);
        Assert.Equal((false, false, true), Left());
        _world.Run(1);
        Assert.Equal((false, false, false), Left());
    }

    [Fact]
    public void PressAndReleaseInOneFrameReportsBothDownAndUp()
    {
        _script.ClickMouse(new Vector2(5f, 5f), MouseButton.Right);
        _world.Run(1);
        Assert.True(_input.GetButtonDown(MouseButton.Right));
        Assert.True(_input.GetButtonUp(MouseButton.Right));
        // Both edges are reported although the button is no longer held when the frame is read, so
        // a fast click is not lost.
        Assert.False(_input.GetButton(MouseButton.Right));
        Assert.False(_input.GetButtonDown(MouseButton.Left));
        _world.Run(1);
        Assert.False(_input.GetButtonUp(MouseButton.Right));
    }

    [Fact]
    public void KeysWheelAndControlAreSeenForOneFrame()
    {
        _script.PressKey(Key.Z, control: true);
        _script.TurnWheel(-2f);
        _world.Run(1);
        // R was not pressed and shows that the key query is specific. The wheel reports this
        // frame's turn, not a running total, so it is back to 0 on the next.
        Assert.Equal((true, false, true, -2f), (_input.GetKeyDown(Key.Z), _input.GetKeyDown(Key.R), _input.ControlHeld, _input.Wheel));
        _world.Run(1);
        Assert.Equal((false, false, 0f), (_input.GetKeyDown(Key.Z), _input.ControlHeld, _input.Wheel));
    }

    [Fact]
    public void MouseMovesOneStepPerFrame()
    {
        // Puts the mouse at a known start so the steps that follow can be predicted.
        _script.MoveMouse(Vector2.Zero);
        _world.Run(1);
        // Forty units over four frames make 10 a frame: x is 10 after the first and 40 after three
        // more, then stays there once the script has run out.
        _script.MoveMouse(new Vector2(40f, 0f), frames: 4);
        _world.Run(1);
        Assert.Equal(new Vector2(10f, 0f), _input.MousePosition);
        Assert.Equal(new Vector2(10f, 0f), _input.MouseDelta);
        _world.Run(3);
        Assert.Equal(new Vector2(40f, 0f), _input.MousePosition);
        _world.Run(2);
        Assert.Equal(new Vector2(40f, 0f), _input.MousePosition);
    }

    [Fact]
    public void TouchGoesThroughItsPhases()
    {
        _script.TouchDown(7, new Vector2(10f, 10f));
        _world.Run(1);
        Assert.Equal([new Touch(7, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began)], _input.Touches);
        _world.Run(1);
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(0).Phase);
        _script.MoveTouch(7, new Vector2(30f, 10f), frames: 2);
        _world.Run(1);
        // The move covers 20 units in two frames, so halfway the finger is at x = 20 with a delta
        // of 10.
        Assert.Equal(new Touch(7, new Vector2(20f, 10f), new Vector2(10f, 0f), TouchPhase.Moved), _input.GetTouch(0));
        _world.Run(1);
        _script.LiftTouch(7);
        _world.Run(1);
        // A lifted finger is reported for one more frame, at its last position and with no
        // movement, before it leaves the list.
        Assert.Equal(new Touch(7, new Vector2(30f, 10f), Vector2.Zero, TouchPhase.Ended), _input.GetTouch(0));
        _world.Run(1);
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void CancelledTouchAndTapWithinOneFrame()
    {
        _script.TouchDown(0, Vector2.One);
        _world.Run(1);
        _script.CancelTouch(0);
        _script.TapTouch(1, new Vector2(50f, 60f));
        _world.Run(1);
        // The cancelled finger is still listed for this frame, ahead of the new one.
        Assert.Equal([(0, TouchPhase.Canceled), (1, TouchPhase.Began)], Phases());
        _world.Run(1);
        // A tap is spread over two frames, Began and then Ended, so code that watches for either
        // phase does not miss it.
        Assert.Equal([(1, TouchPhase.Ended)], Phases());
        _world.Run(1);
        Assert.Empty(Phases());
    }

    [Fact]
    public void TwoFingersKeepTheirOrderAndIds()
    {
        _script.TouchDown(0, new Vector2(1f, 1f));
        _script.TouchDown(1, new Vector2(2f, 2f));
        _world.Run(1);
        _script.MoveTouch(1, new Vector2(9f, 9f));
        _world.Run(1);
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Moved)], Phases());
        _script.LiftTouch(0);
        // The first of these frames reports finger 0 as Ended and the second drops it.
        _world.Run(2);
        Assert.Equal([(1, TouchPhase.Stationary)], Phases());
        // The argument is a place in the list, not a finger id: finger 1 has moved up to index 0.
        Assert.Equal(new Vector2(9f, 9f), _input.GetTouch(0).Position);
    }

    [Fact]
    public void ASecondFingersQuickTapNeverComesAheadOfTheFirstFinger()
    {
        _script.TouchDown(0, new Vector2(1f, 1f));
        _world.Run(1);
        _script.TapTouch(1, new Vector2(5f, 5f));
        _world.Run(1);
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Began)], Phases());
        _script.MoveTouch(0, new Vector2(3f, 1f));
        _world.Run(1);
        // The tapping finger is already up, yet it keeps its place behind finger 0 while its end
        // is reported.
        Assert.Equal([(0, TouchPhase.Moved), (1, TouchPhase.Ended)], Phases());
        _world.Run(1);
        Assert.Equal([(0, TouchPhase.Stationary)], Phases());
    }

    [Fact]
    public void AFingerTheSourceForgetsEnds()
    {
        var source = new ForgetfulSource();
        _input.Source = source;
        source.Down = true;
        _world.Run(1);
        // The source merely stops listing the finger and sends no lift; its absence from the
        // sample has to be enough to end the touch.
        source.Down = false;
        _world.Run(1);
        Assert.Equal([(3, TouchPhase.Ended)], Phases());
    }

    [Fact]
    public void ScriptRefusesFingersThatAreNotThere()
    {
        // The script checks each request when it is made, so these throw without a frame being
        // run: lifting a finger that is not down, pressing one that already is, and a move over
        // zero frames.
        Assert.Throws<InvalidOperationException>(() => _script.LiftTouch(4));
        _script.TouchDown(4, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => _script.TouchDown(4, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => _script.MoveTouch(4, Vector2.One, frames: 0));
    }

    private (bool Down, bool Held, bool Up) Left() =>
        (_input.GetButtonDown(MouseButton.Left), _input.GetButton(MouseButton.Left), _input.GetButtonUp(MouseButton.Left));

    /// <summary>
    /// Keeps only id and phase, in list order, so tests can compare order without spelling out
    /// positions.
    /// </summary>
    private List<(int, TouchPhase)> Phases()
    {
        List<(int, TouchPhase)> phases = [];
        foreach (var t in _input.Touches)
        {
            phases.Add((t.FingerId, t.Phase));
        }

        return phases;
    }

    private sealed class ForgetfulSource : IPointerSource
    {
        public bool Down { get; set; }

        /// <summary>
        /// Adds finger 3 at a fixed spot while Down is set and otherwise leaves the sample as it
        /// came.
        /// </summary>
        public void Sample(PointerSample sample)
        {
            if (Down)
            {
                sample.Touches.Add(new TouchSample(3, new Vector2(4f, 4f)));
            }
        }
    }
}
