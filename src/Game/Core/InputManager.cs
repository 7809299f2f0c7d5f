using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Utils;

namespace Core;

/// <summary>
/// Turns the game's single pointer (the first finger, or the left mouse button) into three
/// one-frame flags and a ray from the main camera, sampled once per frame.
/// </summary>
public sealed class InputManager : Behaviour
{
    private UiClicksChecker? _uiClicksChecker;
    private Camera? _mainCamera;
    private PointerInput? _pointer;

    private bool _touchHeld;

    /// <summary>The pointer went down this frame.</summary>
    public bool TouchStarted { get; private set; }

    /// <summary>The pointer is held, moved or not, this frame.</summary>
    public bool TouchContinued { get; private set; }

    /// <summary>The pointer was released, or the touch cancelled, this frame.</summary>
    public bool TouchEnded { get; private set; }

    /// <summary>From the main camera through the pointer this frame; all zero when no pointer was sampled.</summary>
    public Ray Ray { get; private set; }

    /// <summary>Samples the pointer before the behaviours that read it, the <see cref="BeltController"/> first among them.</summary>
    public override int UpdateOrder => -100;

    /// <summary>Selects the touch path (true) or the mouse path (false).</summary>
    public bool IsTouchInterface { get; set; }

    /// <summary>Whether the pointer is over an on-screen widget now.</summary>
    public bool WasUiClicked => _uiClicksChecker is not null && _uiClicksChecker.IsUiClicked();

    /// <summary>The main camera's ray through the screen point where <paramref name="worldPosition"/> appears.</summary>
    public Ray GetRayFromWorldPosition(Vector3 worldPosition)
    {
        if (_mainCamera is null)
        {
            return default;
        }

        return _mainCamera.ScreenPointToRay(_mainCamera.WorldToScreenPoint(worldPosition));
    }

    public void ResetInput()
    {
        TouchStarted = false;
        TouchContinued = false;
        TouchEnded = false;
        Ray = default;
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        IsTouchInterface = Util.IsTouchInterface;
        _uiClicksChecker = FindFirst<UiClicksChecker>();
        _pointer = World.GetSystem<PointerInput>();
    }

    protected override void Update()
    {
        ResetInput();

        // The pause screen takes the pointer; the game field under it sees nothing but the end of a
        // touch that began before it, so a belt in the hand is let go rather than held for ever.
        if (GameTimer.HasInstance && GameTimer.Instance.Paused)
        {
            TouchEnded = _touchHeld;
            _touchHeld = false;
            return;
        }

        if (IsTouchInterface)
        {
            HandleMobileInput();
        }
        else
        {
            HandlePcInput();
        }

        _touchHeld = TouchStarted || TouchContinued;
    }

    private void HandleMobileInput()
    {
        if (_pointer!.TouchCount == 0)
        {
            return;
        }

        // Only the first finger plays; the others are ignored.
        var touch = _pointer.GetTouch(0);
        Ray = RayThrough(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Moved or TouchPhase.Stationary:
                TouchContinued = true;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                TouchEnded = true;
                break;
            case TouchPhase.Began:
                TouchStarted = true;
                break;
        }
    }

    private void HandlePcInput()
    {
        var pointer = _pointer!;
        Ray = RayThrough(pointer.MousePosition);
        if (pointer.GetButtonDown(MouseButton.Left))
        {
            TouchStarted = true;
        }
        else if (pointer.GetButton(MouseButton.Left))
        {
            TouchContinued = true;
        }
        else if (pointer.GetButtonUp(MouseButton.Left))
        {
            TouchEnded = true;
        }
    }

    private Ray RayThrough(Vector2 screen) =>
        _mainCamera is null ? default : _mainCamera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
}
