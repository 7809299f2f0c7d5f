using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Utils;
using Utils.Patterns;

namespace Core;

/// <summary>Answers whether the pointer is over an on-screen widget right now.</summary>
public sealed class UiClicksChecker : Singleton<UiClicksChecker>
{
    /// <summary>The hit test of the canvas on the same object, fetched at creation.</summary>
    public UiRaycaster? raycaster;

    /// <summary>Set at creation; independent of the input manager's switch afterwards.</summary>
    public bool isTouchInterface;

    [NotCloned] private readonly List<Widget> _hits = [];
    [NotCloned] private PointerInput? _pointer;

    /// <summary>A finger that is down (not lifting, not cancelled), or a mouse button pressed or held, over a widget.</summary>
    public bool IsUiClicked()
    {
        var pointer = _pointer!;
        Vector2 position;
        if (isTouchInterface)
        {
            if (pointer.TouchCount == 0)
            {
                return false;
            }

            var touch = pointer.GetTouch(0);
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary))
            {
                return false;
            }

            position = touch.Position;
        }
        else
        {
            if (!pointer.GetButtonDown(MouseButton.Left) && !pointer.GetButtonDown(MouseButton.Right)
                && !pointer.GetButton(MouseButton.Left) && !pointer.GetButton(MouseButton.Right))
            {
                return false;
            }

            position = pointer.MousePosition;
        }

        return CheckUiClick(position);
    }

    // Replaces the single-instance step: the checker is registered when Instance first finds it.
    protected override void Awake()
    {
        raycaster = GetComponent<UiRaycaster>();
        isTouchInterface = Util.IsTouchInterface;
        _pointer = World.GetSystem<PointerInput>();
    }

    private bool CheckUiClick(Vector2 position)
    {
        if (raycaster is null)
        {
            return false;
        }

        _hits.Clear();
        raycaster.Raycast(position, _hits);
        var hit = _hits.Count > 0;
        _hits.Clear();
        return hit;
    }
}
