using Core;
using Engine;
using Engine.Input;
using UI.Popups;

namespace UI;

/// <summary>The restart key (R) plays the level again at once, from play or from its lose screen; not while paused.</summary>
public sealed class RetryKey : Behaviour
{
    public GameUI gameUi = null!;

    private PointerInput? _pointer;

    protected override void Awake() => _pointer = World.GetSystem<PointerInput>();

    protected override void Update()
    {
        if (_pointer is null || !_pointer.GetKeyDown(Key.R) || gameUi.GetPopupByType<PausePopup>().IsOpen)
        {
            return;
        }

        var game = GameManager.Instance;
        if (game.IsPlayTime || game.State == GameState.Lose)
        {
            game.RetryLevel();
        }
    }
}
