namespace Engine.UI;

/// <summary>Fades and locks a whole branch of UI objects at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every widget below, 0…1; a group at 0 is neither drawn nor hit.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below can be pressed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Widgets below are found by the UI hit test.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
