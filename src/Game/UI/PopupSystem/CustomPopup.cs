using Core;

namespace UI.PopupSystem;

/// <summary>A popup that belongs to one game state and hides itself when the game moves on.</summary>
public abstract class CustomPopup : BasePopup
{
    /// <summary>Level setting: the state in which this popup is shown.</summary>
    public GameState initialState;

    protected override void OnEnable() => GameStateSubscription.Hear(this, OnStateChange);

    // A popup never shows itself: GameUI does that.
    private void OnStateChange(GameState state)
    {
        if (state != initialState)
        {
            Disable();
        }
    }
}
