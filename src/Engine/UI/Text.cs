namespace Engine.UI;

/// <summary>A text label; the host lays out and draws the glyphs.</summary>
public sealed class Text : Widget
{
    private float _fontSize = 48f;

    /// <summary>The words shown; lines break at '\n'.</summary>
    public string Value { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Font size of {Name} must be above 0.");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
