using Engine;

namespace UI.PopupSystem;

/// <summary>A screen of the UI on its own object: shown, hidden or closed as a whole.</summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>Raised as the popup is closed for good.</summary>
    public Signal Closed { get; } = new();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Whether the popup system may show it now; a popup that makes no sense at some moment says no.</summary>
    public virtual bool CanOpen => true;

    /// <summary>Activates the popup's object.</summary>
    public BasePopup Enable()
    {
        GameObject.SetActive(true);
        return this;
    }

    public void Disable() => GameObject.SetActive(false);

    public void Toggle(bool toggle) => GameObject.SetActive(toggle);

    /// <summary>Tells listeners, then removes the popup for good.</summary>
    public void Close()
    {
        Closed.Raise();
        Destroy(GameObject);
    }
}
