using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas (an image, a text label), with a colour and a place in the hit test.</summary>
public abstract class Widget : Behaviour
{
    [NotCloned] private RectTransform? _rect;

    /// <summary>The colour the widget is drawn in, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The widget is found by the UI hit test (and so blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this object; added on first use when the object has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour as drawn: <see cref="Color"/> times the pressed tint, alpha times every enclosing group's.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * GroupAlpha());
        }
    }

    /// <summary>A multiplier a button puts on its own graphic while it is held.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Product of the alphas of the canvas groups from this object up to its canvas.</summary>
    public float GroupAlpha()
    {
        var alpha = 1f;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group)
            {
                alpha *= group.Alpha;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return alpha;
    }

    /// <summary>True when the screen point lies on the widget as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
