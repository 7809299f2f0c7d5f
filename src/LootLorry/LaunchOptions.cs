namespace LootLorry;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    public bool ShowVersion { get; init; }

    public string? DataDirectory { get; init; }

    public string? Level { get; init; }

    /// <summary>Open the level editor.</summary>
    public bool Edit { get; init; }

    /// <summary>With <see cref="Edit"/>: the user level, or the shipped level to copy, to edit; none for a new level.</summary>
    public string? EditLevel { get; init; }

    public bool ResetProgress { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    /// <summary>The most frames the window draws a second, below what the game asks for.</summary>
    public int? MaxFrameRate { get; init; }

    public bool Headless { get; init; }

    /// <summary>The bot plays instead of the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Write the game's sounds as WAV files here and exit.</summary>
    public string? ExportAudioDirectory { get; init; }

    /// <summary>Draw the game's icon as a PNG file here and exit.</summary>
    public string? ExportIconPath { get; init; }

    /// <summary>Show the developers' frame-rate overlay.</summary>
    public bool ShowFrameRate { get; init; }

    /// <summary>A level to solve, or "all" for the build list; the game does not open.</summary>
    public string? Solve { get; init; }

    /// <summary>Print the solver's results as JSON lines.</summary>
    public bool Json { get; init; }

    /// <summary>Where to write the replay of the first level played.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of the player.</summary>
    public string? ReplayPath { get; init; }
}
