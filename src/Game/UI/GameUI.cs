using Core;
using Engine;
using UI.PopupSystem;

namespace UI;

/// <summary>
/// The popup system: shows the one popup the flow table gives the current game state
/// (<see cref="GameFlow"/>), and opens and closes the popups no state owns (the pause screen, a
/// dialog) when asked.
/// </summary>
public sealed class GameUI : Behaviour
{
    /// <summary>Level setting: the popups of the level, one of each kind.</summary>
    public List<BasePopup> popups = [];

    private BasePopup? _lastOpened;

    /// <summary>The first popup of <paramref name="popups"/> of kind <typeparamref name="T"/>.</summary>
    public T GetPopupByType<T>() where T : BasePopup =>
        (T?)FindPopup(typeof(T)) ?? throw new InvalidOperationException($"GameUI has no popup of kind {typeof(T).Name}.");

    /// <summary>
    /// Shows the popup of kind <typeparamref name="T"/>, one no state owns, over the state's own,
    /// which stays; it shows until closed. Nothing when the popup says it cannot open now.
    /// </summary>
    public T Open<T>() where T : BasePopup
    {
        var popup = GetPopupByType<T>();
        if (GameFlow.StateShowing(typeof(T)) is { } state)
        {
            throw new InvalidOperationException($"{typeof(T).Name} belongs to the state {state}; it shows when the game enters it.");
        }

        if (popup.CanOpen)
        {
            popup.Enable();
        }

        return popup;
    }

    /// <summary>Hides the popup of kind <typeparamref name="T"/> that <see cref="Open{T}"/> showed.</summary>
    public void Close<T>() where T : BasePopup => GetPopupByType<T>().Disable();

    protected override void Awake() => _lastOpened = FindFirst<BasePopup>();

    protected override void OnEnable() => GameManager.Instance.StateChanged.Listen(this, OnStateChanged);

    private void OnStateChanged(GameState state)
    {
        if (_lastOpened is { IsDestroyed: false })
        {
            _lastOpened.Disable();
        }

        if (GameFlow.Of(state).Popup is not { } kind)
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
}
