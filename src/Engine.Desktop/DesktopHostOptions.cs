using Engine.Audio;
using Engine.Input;

namespace Engine.Desktop;

/// <summary>How the desktop window is opened and run.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>When set, the window is saved to this PNG after <see cref="Frames"/> frames and the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>A cap on the frame rate the game asks for; null leaves the game's own.</summary>
    public int? MaxFrameRate { get; init; }

    public string Title { get; init; } = "Loot Lorry";

    /// <summary>Sounds whose samples a worker makes once the sound device opens, so that no first play stalls a frame to make them.</summary>
    public IReadOnlyList<AudioClip> Sounds { get; init; } = [];

    /// <summary>What the world reads its pointer from, given the mouse: a recorder around it, or a replay instead of it.</summary>
    public Func<IPointerSource, IPointerSource>? Pointer { get; init; }

    /// <summary>
    /// Plays the world instead of the player: it runs on a thread of its own from the first frame,
    /// ticks the world itself at its own step and gives the pointer its input; the window draws
    /// each of its ticks, whether or not it has focus. The run ends when it returns.
    /// </summary>
    public Action<World>? Pilot { get; init; }
}
