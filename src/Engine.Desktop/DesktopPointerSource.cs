using System.Numerics;
using Engine.Input;
using Raylib_cs;
using MouseButton = Engine.Input.MouseButton;

namespace Engine.Desktop;

/// <summary>
/// The mouse in the engine's screen space (pixels from the bottom left). raylib's desktop backend
/// reports no real fingers, only the mouse dressed up as one, so no touches are passed on and a
/// click is never seen twice; the game takes its mouse path. The host polls it once a drawn frame;
/// the world samples it once a step, so presses, releases, keys and wheel turns are kept from the
/// frames until the next step takes them, and a frame with two steps shows them to the first only.
/// </summary>
internal sealed class DesktopPointerSource(Screen screen) : IPointerSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.R, KeyboardKey.R), (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y), (Key.S, KeyboardKey.S),
        (Key.Delete, KeyboardKey.Delete), (Key.Backspace, KeyboardKey.Backspace), (Key.F1, KeyboardKey.F1),
    ];

    private readonly bool[] _held = new bool[2];
    private readonly int[] _presses = new int[2];
    private readonly int[] _releases = new int[2];
    private readonly HashSet<Key> _keys = [];
    private Vector2 _position;
    private bool _back;
    private float _wheel;
    private bool _control;

    /// <summary>Reads raylib's input of this frame; called once per drawn frame.</summary>
    public void Poll()
    {
        _position = ToEngine(Raylib.GetMousePosition());
        _back |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        _wheel += Raylib.GetMouseWheelMove();
        _control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        foreach (var (key, raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                _keys.Add(key);
            }
        }

        Poll(MouseButton.Left, Raylib_cs.MouseButton.Left);
        Poll(MouseButton.Right, Raylib_cs.MouseButton.Right);
    }

    public void Sample(PointerSample sample)
    {
        sample.MousePosition = _position;
        sample.BackPressed = _back;
        _back = false;
        sample.Wheel = _wheel;
        _wheel = 0f;
        sample.ControlHeld = _control;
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
    }

    private void Poll(MouseButton button, Raylib_cs.MouseButton raylibButton)
    {
        var i = (int)button;
        _held[i] = Raylib.IsMouseButtonDown(raylibButton);
        _presses[i] += Raylib.IsMouseButtonPressed(raylibButton) ? 1 : 0;
        _releases[i] += Raylib.IsMouseButtonReleased(raylibButton) ? 1 : 0;
    }

    private Vector2 ToEngine(Vector2 window) => new(window.X, screen.Height - window.Y);
}
