using Engine;

namespace Core;

// Stand-in until the input manager is merged: only what the tutorial popups read.
public sealed class InputManager : Behaviour
{
    public bool TouchStarted { get; private set; }

    protected override void Update()
    {
        var pointer = World.GetSystem<PointerInput>();
        TouchStarted = pointer.TouchCount > 0 ? pointer.GetTouch(0).Phase == TouchPhase.Began : pointer.GetButtonDown(MouseButton.Left);
    }
}
