using Core;
using Engine;

namespace UI.PopupSystem;

/// <summary>A popup that belongs to one game state and hides itself when the game moves on.</summary>
public abstract class CustomPopup : BasePopup
{
    /// <summary>Level setting: the state in which this popup is shown.</summary>
    public GameState initialState;

    [NotCloned] private readonly GameStateSubscription _stateSubscription;

    protected CustomPopup() => _stateSubscription = new GameStateSubscription(this, OnStateChange);

    protected override void OnEnable() => _stateSubscription.Hear();

    // A popup never shows itself: GameUI does that.
    private void OnStateChange(GameState state)
    {
        if (state != initialState)
        {
            Disable();
        }
    }
}
