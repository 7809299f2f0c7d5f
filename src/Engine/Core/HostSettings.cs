namespace Engine;

/// <summary>What the game asks of the host window; the host reads these every frame.</summary>
public sealed class HostSettings
{
    /// <summary>Frames per second to aim for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical blanks to wait per frame; 0 switches vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;
}
