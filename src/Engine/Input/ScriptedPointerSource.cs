using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A pointer driven by a script, for tests and the headless harness. Each call says what happens
/// before the next frame's sample; a move over several frames hands out one step per frame.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Queue<Vector2> _mousePath = new();
    private readonly bool[] _held = new bool[2];
    private readonly int[] _presses = new int[2];
    private readonly int[] _releases = new int[2];
    private readonly List<Finger> _fingers = [];
    private Vector2 _mouse;
    private Vector2 _mouseEnd;
    private bool _back;
    private float _wheel;
    private bool _control;
    private readonly HashSet<Key> _keys = [];

    /// <summary>Where the mouse will be at the next sample once the queued path has been walked.</summary>
    public Vector2 MousePosition => _mouseEnd;

    public void MoveMouse(Vector2 to)
    {
        _mousePath.Clear();
        _mouse = to;
        _mouseEnd = to;
    }

    /// <summary>Moves the mouse in a straight line, arriving at <paramref name="to"/> on the <paramref name="frames"/>-th next frame.</summary>
    public void MoveMouse(Vector2 to, int frames)
    {
        QueuePath(_mousePath, _mouseEnd, to, frames);
        _mouseEnd = to;
    }

    public void PressMouse(Vector2 at, MouseButton button = MouseButton.Left)
    {
        MoveMouse(at);
        _held[(int)button] = true;
        _presses[(int)button]++;
    }

    public void ReleaseMouse(MouseButton button = MouseButton.Left)
    {
        _held[(int)button] = false;
        _releases[(int)button]++;
    }

    /// <summary>Presses and releases between two frames, so one frame sees both.</summary>
    public void ClickMouse(Vector2 at, MouseButton button = MouseButton.Left)
    {
        PressMouse(at, button);
        ReleaseMouse(button);
    }

    /// <summary>Presses the back key (Escape) before the next frame.</summary>
    public void PressBack() => _back = true;

    /// <summary>Presses <paramref name="key"/> before the next frame, with Control held when <paramref name="control"/>.</summary>
    public void PressKey(Key key, bool control = false)
    {
        _keys.Add(key);
        _control = control;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> before the next frame.</summary>
    public void TurnWheel(float notches) => _wheel += notches;

    public void TouchDown(int fingerId, Vector2 at)
    {
        if (Find(fingerId) is not null)
        {
            throw new InvalidOperationException($"Finger {fingerId} is already on the screen.");
        }

        _fingers.Add(new Finger(fingerId, at));
    }

    /// <summary>Slides a finger in a straight line, arriving at <paramref name="to"/> on the <paramref name="frames"/>-th next frame.</summary>
    public void MoveTouch(int fingerId, Vector2 to, int frames = 1)
    {
        var finger = Require(fingerId);
        QueuePath(finger.Path, finger.End, to, frames);
        finger.End = to;
    }

    public void LiftTouch(int fingerId) => Require(fingerId).Contact = TouchContact.Lifted;

    public void CancelTouch(int fingerId) => Require(fingerId).Contact = TouchContact.Canceled;

    /// <summary>Touches and lifts between two frames: one frame sees the finger begin, the next sees it end.</summary>
    public void TapTouch(int fingerId, Vector2 at)
    {
        TouchDown(fingerId, at);
        LiftTouch(fingerId);
    }

    void IPointerSource.Sample(PointerSample sample)
    {
        if (_mousePath.Count > 0)
        {
            _mouse = _mousePath.Dequeue();
        }

        sample.MousePosition = _mouse;
        sample.BackPressed = _back;
        _back = false;
        sample.Wheel = _wheel;
        _wheel = 0f;
        sample.ControlHeld = _control;
        _control = false;
        // Added one by one: a set taken as an enumerable would allocate its enumerator at every step.
        foreach (var key in _keys)
        {
            sample.KeysPressed.Add(key);
        }

        _keys.Clear();
        for (var i = 0; i < _held.Length; i++)
        {
            sample.SetButton((MouseButton)i, _held[i], _presses[i], _releases[i]);
            _presses[i] = 0;
            _releases[i] = 0;
        }

        foreach (var finger in _fingers)
        {
            if (finger.Path.Count > 0)
            {
                finger.Position = finger.Path.Dequeue();
            }

            sample.Touches.Add(new TouchSample(finger.Id, finger.Position, finger.Contact));
        }

        _fingers.RemoveAll(static f => f.Contact != TouchContact.Down);
    }

    private static void QueuePath(Queue<Vector2> path, Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A move takes at least one frame.");
        }

        for (var i = 1; i <= frames; i++)
        {
            path.Enqueue(Vector2.Lerp(from, to, i / (float)frames));
        }
    }

    private Finger? Find(int fingerId)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == fingerId)
            {
                return f;
            }
        }

        return null;
    }

    private Finger Require(int fingerId) =>
        Find(fingerId) ?? throw new InvalidOperationException($"Finger {fingerId} is not on the screen.");

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; } = id;

        public Vector2 Position { get; set; } = position;

        public Queue<Vector2> Path { get; } = new();

        /// <summary>Where the finger will be once its path has been walked.</summary>
        public Vector2 End { get; set; } = position;

        public TouchContact Contact { get; set; } = TouchContact.Down;
    }
}
