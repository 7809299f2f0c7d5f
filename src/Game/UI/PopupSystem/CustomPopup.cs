using Core;
using Engine;

namespace UI.PopupSystem;

/// <summary>A popup that belongs to one game state and hides itself when the game moves on.</summary>
public abstract class CustomPopup : BasePopup
{
    /// <summary>Level setting: the state in which this popup is shown.</summary>
    public GameState initialState;

    // Made with the popup, so showing it mid-level makes no delegate.
    [NotCloned] private readonly Action<GameState> _onStateChange;

    protected CustomPopup() => _onStateChange = OnStateChange;

    protected override void OnEnable() => GameManager.Instance.StateChanged.Listen(this, _onStateChange);

    // A popup never shows itself: GameUI does that.
    private void OnStateChange(GameState state)
    {
        if (state != initialState)
        {
            Disable();
        }
    }
}
