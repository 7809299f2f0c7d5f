/*
 * Chooses a per-user folder by operating system and returns its path without creating it.
 */
namespace LootLorry;

/// <summary>Where the game keeps its settings and logs when no --data-dir is given.</summary>
public static class UserDataDirectory
{
    private const string AppFolder = "LootLorry";

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Only an absolute XDG_DATA_HOME is used. Unset, empty or relative, such as "data", it
        // gives way to .local/share under the home folder.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolder);
    }
}
