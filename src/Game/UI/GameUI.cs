using Core;
using Engine;
using UI.Popups;
using UI.PopupSystem;

namespace UI;

/// <summary>Shows the one popup that belongs to the current game state.</summary>
public sealed class GameUI : Behaviour
{
    /// <summary>Level setting: the popups of the level, one of each kind.</summary>
    public List<BasePopup> popups = [];

    private BasePopup? _lastOpened;

    /// <summary>The first popup of <paramref name="popups"/> of kind <typeparamref name="T"/>.</summary>
    public BasePopup GetPopupByType<T>() where T : BasePopup =>
        FindPopup(typeof(T)) ?? throw new InvalidOperationException($"GameUI has no popup of kind {typeof(T).Name}.");

    protected override void Awake() => _lastOpened = FindFirst<BasePopup>();

    protected override void OnEnable() => GameManager.Instance.StateChanged.Listen(this, OnStateChanged);

    private void OnStateChanged(GameState state)
    {
        if (_lastOpened is { IsDestroyed: false })
        {
            _lastOpened.Disable();
        }

        if (PopupKind(state) is not { } kind)
        {
            return;
        }

        // A missing popup is a level-building fault; it must not break the other listeners of the
        // state change, so it is logged instead of thrown.
        if (FindPopup(kind) is not { } popup)
        {
            World.Services.Log.Error($"GameUI has no popup of kind {kind.Name} for state {state}.");
            return;
        }

        _lastOpened = popup.Enable();
    }

    private BasePopup? FindPopup(Type kind)
    {
        foreach (var popup in popups)
        {
            if (kind.IsInstanceOfType(popup))
            {
                return popup;
            }
        }

        return null;
    }

    private static Type? PopupKind(GameState state) => state switch
    {
        GameState.Start => typeof(StartPopup),
        GameState.FirstLevelTutorial => typeof(FirstTutorialPopup),
        GameState.SecondLevelTutorial => typeof(SecondTutorialPopup),
        GameState.Playing => typeof(GamePopup),
        GameState.Driving => typeof(DrivingPopup),
        GameState.Win => typeof(WinPopup),
        GameState.Lose => typeof(LosePopup),
        GameState.BeforeLose => typeof(BeforeLosePopup),
        _ => null,
    };
}
