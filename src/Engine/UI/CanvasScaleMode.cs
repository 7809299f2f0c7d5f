namespace Engine.UI;

/// <summary>How a <see cref="Canvas"/> scales its reference layout to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>A blend of the width and height ratios, by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference layout fits on every screen, and the canvas grows along the longer side.</summary>
    Expand,
}
