using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The mouse and the fingers as the game sees them this frame, sampled once at the start of the
/// frame from <see cref="Source"/>. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class PointerInput : IWorldSystem
{
    private const int ButtonCount = 2;

    private readonly PointerSample _sample = new();
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly List<Touch> _touches = [];
    private readonly List<TouchSample> _previous = [];
    private readonly List<TouchSample> _liftedAtBirth = [];
    private readonly List<TouchSample> _next = [];
    private World? _world;
    private int _sampledFrame = -1;

    /// <summary>Where input comes from; none means no pointer at all.</summary>
    public IPointerSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Fingers on the screen this frame, first finger first, with those that left this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The back key (Escape, a phone's back button) was pressed since last frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Notches the mouse wheel turned since last frame, away from the user positive.</summary>
    public float Wheel { get; private set; }

    /// <summary>A Control key (Command on a Mac) is held at this frame's sample.</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>The key was pressed since last frame.</summary>
    public bool GetKeyDown(Key key) => _sample.KeysPressed.Contains(key);

    /// <summary>The button went down this frame (also when it came up again in the same frame).</summary>
    public bool GetButtonDown(MouseButton button) => _down[(int)button];

    /// <summary>The button is held down at this frame's sample.</summary>
    public bool GetButton(MouseButton button) => _held[(int)button];

    /// <summary>The button came up this frame.</summary>
    public bool GetButtonUp(MouseButton button) => _up[(int)button];

    void IWorldSystem.Attach(World world) => _world = world;

    void IWorldSystem.BeginFrame() => SampleOnce();

    /// <summary>Samples the source unless this frame has been sampled already; systems that read the pointer early call it.</summary>
    internal void SampleOnce()
    {
        var frame = _world?.Time.FrameCount ?? 0;
        if (frame == _sampledFrame)
        {
            return;
        }

        _sampledFrame = frame;
        _sample.ClearEvents();
        Source?.Sample(_sample);
        SampleMouse();
        SampleTouches();
        BackPressed = _sample.BackPressed;
        Wheel = _sample.Wheel;
        ControlHeld = _sample.ControlHeld;
    }

    private void SampleMouse()
    {
        MouseDelta = _sample.MousePosition - MousePosition;
        MousePosition = _sample.MousePosition;
        for (var i = 0; i < ButtonCount; i++)
        {
            var button = (MouseButton)i;
            var held = _sample.IsHeld(button);
            _down[i] = _sample.Presses(button) > 0 || (held && !_held[i]);
            _up[i] = _sample.Releases(button) > 0 || (!held && _held[i]);
            _held[i] = held;
        }
    }

    /// <summary>
    /// Lists the fingers in the order they went down, so the first finger stays the first entry
    /// whatever the others do: fingers already down, then one that tapped between the last two
    /// frames, then the fingers new this frame.
    /// </summary>
    private void SampleTouches()
    {
        _touches.Clear();
        _next.Clear();
        foreach (var p in _previous)
        {
            var index = IndexOf(_sample.Touches, p.FingerId);
            if (index < 0)
            {
                // A finger the source stopped reporting without a word has been lifted.
                _touches.Add(new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }

            var s = _sample.Touches[index];
            var phase = s.Contact switch
            {
                TouchContact.Lifted => TouchPhase.Ended,
                TouchContact.Canceled => TouchPhase.Canceled,
                _ => s.Position == p.Position ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            _touches.Add(new Touch(s.FingerId, s.Position, s.Position - p.Position, phase));
            if (s.Contact == TouchContact.Down)
            {
                _next.Add(s);
            }
        }

        // A finger that touched and lifted between two frames began last frame; it ends now.
        foreach (var lifted in _liftedAtBirth)
        {
            _touches.Add(new Touch(lifted.FingerId, lifted.Position, Vector2.Zero, TouchPhase.Ended));
        }

        _liftedAtBirth.Clear();
        foreach (var s in _sample.Touches)
        {
            if (IndexOf(_previous, s.FingerId) >= 0 || s.Contact == TouchContact.Canceled)
            {
                continue;
            }

            _touches.Add(new Touch(s.FingerId, s.Position, Vector2.Zero, TouchPhase.Began));
            if (s.Contact == TouchContact.Lifted)
            {
                _liftedAtBirth.Add(s);
            }
            else
            {
                _next.Add(s);
            }
        }

        _previous.Clear();
        _previous.AddRange(_next);
    }

    private static int IndexOf(List<TouchSample> samples, int fingerId)
    {
        for (var i = 0; i < samples.Count; i++)
        {
            if (samples[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
