using Core;
using Engine;
using Engine.Haptics;
using UI.PopupSystem;

namespace UI.Popups;

/// <summary>Instructions that the first touch after a minimum time dismisses, starting play.</summary>
public abstract class TutorialPopup : CustomPopup
{
    /// <summary>Level setting: seconds during which touches are ignored, so the instructions are not skipped by accident.</summary>
    public float minTimeToStart = 1f;

    private InputManager? _inputManager;
    private float _currentTimeToStart;

    protected override void Awake() => _inputManager = FindFirst<InputManager>();

    protected override void Update()
    {
        _currentTimeToStart += World.Time.DeltaTime;
        if (_inputManager is { TouchStarted: true } && _currentTimeToStart >= minTimeToStart)
        {
            GameManager.Instance.State = GameState.Playing;
            World.Services.Haptics.Pulse(HapticPulse.Light);
        }
    }
}
