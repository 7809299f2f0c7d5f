using Engine;
using Engine.Input;
using UI.Popups;

namespace UI;

/// <summary>Opens the pause screen on the back key (Escape) and when the app leaves the foreground; the back key also closes it.</summary>
public sealed class PauseControl : Behaviour
{
    public GameUI gameUi = null!;

    private PointerInput? _pointer;

    protected override void Awake() => _pointer = World.GetSystem<PointerInput>();

    protected override void Update()
    {
        if (_pointer is not { BackPressed: true })
        {
            return;
        }

        if (gameUi.GetPopupByType<PausePopup>().IsOpen)
        {
            gameUi.Close<PausePopup>();
        }
        else
        {
            gameUi.Open<PausePopup>();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            gameUi.Open<PausePopup>();
        }
    }
}
