using Engine.Desktop;

namespace LootLorry;

/// <summary>
/// What must hold before the game opens anything: each check returns null or one line for the
/// player that says what is wrong and what to do.
/// </summary>
public static class StartupChecks
{
    /// <summary>Creates the data folder when it is missing; fails when it cannot be made or is a file.</summary>
    public static string? DataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Cannot use the data folder {folder} ({e.Message}); pass --data-dir with a folder you can write to.";
        }
    }

    public static string? ContentFolder(string levelsFolder) =>
        Directory.Exists(levelsFolder)
            ? null
            : $"The game's levels folder {levelsFolder} is missing; build the game again (dotnet build) or reinstall it.";

    /// <summary>On Linux the window needs an X display that answers; elsewhere the system provides one.</summary>
    public static string? Display() => !OperatingSystem.IsLinux() || X11Display.CanOpen() ? null : NoDisplayMessage;

    public const string NoDisplayMessage =
        "No display to open the window on; run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\" LootLorry ...";

    public const string DisplayLostMessage =
        "The display went away; the game saved and stopped. Start it again once the display is back, or run with --headless.";

    /// <summary>Makes the screenshot's folder and proves a file can be written there, before any frame is run.</summary>
    public static string? ScreenshotPath(string path) => WritableFile(path, "the screenshot", "--screenshot");

    /// <summary>Null when the replay can be written to <paramref name="path"/>, else why not.</summary>
    public static string? RecordPath(string path) => WritableFile(path, "the replay", "--record");

    private static string? WritableFile(string path, string what, string option)
    {
        var full = Path.GetFullPath(path);
        var probe = full + ".probe";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Directory.Exists(full))
            {
                return $"Cannot write {what} {full}: it is a folder; give {option} a file name.";
            }

            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Cannot write {what} {full} ({e.Message}); give {option} a path in a folder you can write to.";
        }
    }
}
