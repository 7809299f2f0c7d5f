namespace LootLorry;

/// <summary>The process exit codes, listed in the usage text.</summary>
public static class ExitCode
{
    public const int Ok = 0;
    public const int UnexpectedError = 1;
    public const int BadCommandLine = 2;
    public const int BrokenContent = 3;
    public const int UnusableDataFolder = 4;
    public const int NoDisplay = 5;
    public const int UnwritableOutput = 6;
    public const int UnwritableAudioExport = 7;
    public const int ReplayDiffers = 8;

    /// <summary>The solver's best for a level stays below the level's second marker.</summary>
    public const int BelowMarker = 9;
}
