namespace Engine;

/// <summary>The drawable size of the window in pixels, as the host reports it; 1080 × 1920 when headless.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Called by the host when the window is created or resized.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} × {height} pixels cannot be drawn on; both sides must be at least 1.");
        }

        Width = width;
        Height = height;
    }
}
