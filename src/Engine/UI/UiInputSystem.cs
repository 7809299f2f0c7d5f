using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Delivers the pointer to buttons: the first finger, or the left mouse button when no finger is
/// down. A press over a button holds it; a release over the same button clicks it; a release
/// elsewhere or a cancelled touch lets it go without a click. The topmost widget under the
/// pointer takes the press, so a panel above a button shields it.
/// </summary>
public sealed class UiInputSystem : IWorldSystem
{
    // Sized with the system, so the level's first press grows no list.
    private readonly List<UiRaycaster> _raycasters = new(4);
    private readonly List<Widget> _hits = new(16);
    private World? _world;
    private PointerInput? _pointer;
    private Button? _pressed;

    /// <summary>The button held down by the pointer, if any.</summary>
    public Button? PressedButton => _pressed;

    void IWorldSystem.Attach(World world)
    {
        _world = world;
        _pointer = world.GetSystem<PointerInput>();
    }

    void IWorldSystem.BeginFrame()
    {
        if (_pointer is null)
        {
            return;
        }

        // The pointer may come after this system in the frame order; it samples once either way.
        _pointer.SampleOnce();

        if (_pressed is not null && !_pressed.CanBePressed())
        {
            _pressed.SetPressed(false);
            _pressed = null;
        }

        if (_pointer.TouchCount > 0)
        {
            var touch = _pointer.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.Position);
                    break;
                case TouchPhase.Ended:
                    Release(touch.Position, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(touch.Position, click: false);
                    break;
            }

            return;
        }

        var position = _pointer.MousePosition;
        if (_pointer.GetButtonDown(MouseButton.Left))
        {
            Press(position);
        }

        if (_pointer.GetButtonUp(MouseButton.Left))
        {
            Release(position, click: true);
        }
    }

    void IWorldSystem.Shutdown() => _pressed = null;

    /// <summary>The button that a press at <paramref name="screenPoint"/> would take, if any.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        if (_world is null)
        {
            return null;
        }

        _raycasters.Clear();
        _world.FindAll(_raycasters);
        Button? found = null;
        for (var i = _raycasters.Count - 1; i >= 0 && found is null; i--)
        {
            _hits.Clear();
            _raycasters[i].Raycast(screenPoint, _hits);
            if (_hits.Count > 0)
            {
                var button = _hits[0].GetComponentInParent<Button>();
                found = button is not null && button.CanBePressed() ? button : null;
                break;
            }
        }

        _hits.Clear();
        _raycasters.Clear();
        return found;
    }

    private void Press(Vector2 at)
    {
        _pressed?.SetPressed(false);
        _pressed = ButtonAt(at);
        _pressed?.SetPressed(true);
    }

    private void Release(Vector2 at, bool click)
    {
        if (_pressed is not { } button)
        {
            return;
        }

        _pressed = null;
        button.SetPressed(false);
        if (click && ButtonAt(at) == button)
        {
            button.Click();
        }
    }
}
