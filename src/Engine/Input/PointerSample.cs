using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw state of mouse and fingers since the last sample, filled by an <see cref="IPointerSource"/>.
/// Press and release counts let a press and a release that both happened between two frames be seen.
/// </summary>
public sealed class PointerSample
{
    private readonly bool[] _held = new bool[2];
    private readonly int[] _presses = new int[2];
    private readonly int[] _releases = new int[2];

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Fingers on the screen, first finger first, and fingers lifted or cancelled since the last sample.</summary>
    public List<TouchSample> Touches { get; } = [];

    /// <summary>Records a mouse button: held now, and how often it went down and up since the last sample.</summary>
    public void SetButton(MouseButton button, bool held, int presses = 0, int releases = 0)
    {
        var i = (int)button;
        _held[i] = held;
        _presses[i] = presses;
        _releases[i] = releases;
    }

    /// <summary>The back key (Escape on a desktop, the back button on a phone) was pressed since the last sample.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Notches the mouse wheel turned since the last sample, away from the user positive.</summary>
    public float Wheel { get; set; }

    /// <summary>A Control key (Command on a Mac) is held.</summary>
    public bool ControlHeld { get; set; }

    /// <summary>Keys pressed since the last sample.</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    public bool IsHeld(MouseButton button) => _held[(int)button];

    public int Presses(MouseButton button) => _presses[(int)button];

    public int Releases(MouseButton button) => _releases[(int)button];

    /// <summary>Forgets the buttons' transitions and the fingers; the mouse position and held flags stay.</summary>
    internal void ClearEvents()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
        Touches.Clear();
        BackPressed = false;
        Wheel = 0f;
        KeysPressed.Clear();
    }
}
