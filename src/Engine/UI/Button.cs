namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when the pointer goes down and comes up over it. While held it
/// shrinks a little and darkens its own graphic; the look does not touch the transform, so scale
/// tweens on the button keep working.
/// </summary>
public sealed class Button : Behaviour
{
    private bool _interactable = true;

    // A list sized for the usual few listeners, so a button first wired mid-level combines no
    // delegates; a click runs the listeners there were when it began.
    [NotCloned] private readonly List<Action> _onClick = new(2);
    [NotCloned] private Action[] _clicking = new Action[2];

    /// <summary>Raised on each click, listeners in the order they subscribed.</summary>
    public event Action? OnClick
    {
        add
        {
            if (value is not null)
            {
                _onClick.Add(value);
            }
        }
        remove
        {
            if (value is not null && _onClick.LastIndexOf(value) is var i and >= 0)
            {
                _onClick.RemoveAt(i);
            }
        }
    }

    /// <summary>When false the button ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                SetPressed(false);
            }
        }
    }

    /// <summary>Scale of the look while held.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Tint of the button's own graphic while held.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public bool IsPressed { get; private set; }

    /// <summary>True when a press would be taken: live, interactable, and no enclosing group forbids it.</summary>
    public bool CanBePressed()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>Clicks the button from code, as a press and release over it would.</summary>
    public void Click()
    {
        if (!CanBePressed())
        {
            return;
        }

        var count = _onClick.Count;
        var listeners = _clicking.Length >= count ? _clicking : new Action[count];
        _onClick.CopyTo(listeners);
        _clicking = [];
        try
        {
            for (var i = 0; i < count; i++)
            {
                listeners[i]();
            }
        }
        finally
        {
            Array.Clear(listeners, 0, count);
            _clicking = listeners;
        }
    }

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed || IsDestroyed)
        {
            return;
        }

        IsPressed = pressed;
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.VisualScale = pressed ? PressedScale : 1f;
        }

        if (GetComponent<Widget>() is { } graphic)
        {
            graphic.Tint = pressed ? PressedTint : Color.White;
        }
    }

    protected override void OnDisable() => SetPressed(false);
}
