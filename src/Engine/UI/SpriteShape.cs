namespace Engine.UI;

/// <summary>What a sprite is made of: a shape measured at draw time or a pixel buffer.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Pixels,
}
