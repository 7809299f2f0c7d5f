using System.Numerics;
using Engine.Input;
using Raylib_cs;
using MouseButton = Engine.Input.MouseButton;

namespace Engine.Desktop;

/// <summary>
/// The mouse in the engine's screen space (pixels from the bottom left). raylib's desktop backend
/// reports no real fingers, only the mouse dressed up as one, so no touches are passed on and a
/// click is never seen twice; the game takes its mouse path.
/// </summary>
internal sealed class DesktopPointerSource(Screen screen) : IPointerSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.R, KeyboardKey.R), (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y), (Key.S, KeyboardKey.S),
        (Key.Delete, KeyboardKey.Delete), (Key.Backspace, KeyboardKey.Backspace), (Key.F1, KeyboardKey.F1),
    ];

    public void Sample(PointerSample sample)
    {
        sample.MousePosition = ToEngine(Raylib.GetMousePosition());
        sample.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        sample.Wheel = Raylib.GetMouseWheelMove();
        sample.ControlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        foreach (var (key, raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                sample.KeysPressed.Add(key);
            }
        }

        SampleButton(sample, MouseButton.Left, Raylib_cs.MouseButton.Left);
        SampleButton(sample, MouseButton.Right, Raylib_cs.MouseButton.Right);
    }

    private static void SampleButton(PointerSample sample, MouseButton button, Raylib_cs.MouseButton raylibButton)
    {
        sample.SetButton(button, Raylib.IsMouseButtonDown(raylibButton),
            Raylib.IsMouseButtonPressed(raylibButton) ? 1 : 0, Raylib.IsMouseButtonReleased(raylibButton) ? 1 : 0);
    }

    private Vector2 ToEngine(Vector2 window) => new(window.X, screen.Height - window.Y);
}
