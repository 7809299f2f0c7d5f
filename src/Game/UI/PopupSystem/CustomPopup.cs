using Core;
using Engine;

namespace UI.PopupSystem;

/// <summary>A popup that belongs to a game state (the flow table says which) and hides itself when the game moves on.</summary>
public abstract class CustomPopup : BasePopup
{
    // Made with the popup, so showing it mid-level makes no delegate.
    [NotCloned] private readonly Action<GameState> _onStateChange;

    protected CustomPopup() => _onStateChange = OnStateChange;

    protected override void OnEnable() => GameManager.Instance.StateChanged.Listen(this, _onStateChange);

    // A popup never shows itself: GameUI does that.
    private void OnStateChange(GameState state)
    {
        if (GameFlow.Of(state).Popup != GetType())
        {
            Disable();
        }
    }
}
