namespace Engine.Desktop;

/// <summary>Where a line of text sits relative to the point it is drawn at.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
