/*
 * Returns the first font path that passes an existence test, trying the fontconfig answer and then
 * a fixed sequence of candidates. The parameterless Find supplies the real file check and the
 * fc-match process; the other overload takes both as delegates, so the search can be run against
 * substitutes. Nothing is cached, so each call repeats the search and starts the process again.
 */
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Finds a bold sans-serif TrueType font on this machine: fontconfig's answer first, then the
/// usual font folders of Linux, Windows and macOS.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: the first path that exists wins.
    /// </summary>
    private static readonly string[] LinuxFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private static readonly string[] MacFonts =
    [
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>
    /// Bare file names, joined to the Windows font folder in Candidates.
    /// </summary>
    private static readonly string[] WindowsFonts = ["arialbd.ttf", "segoeuib.ttf", "verdanab.ttf", "tahomabd.ttf"];

    /// <summary>The path of a usable font file, or null when there is none.</summary>
    public static string? Find() => Find(File.Exists, AskFontconfig);

    /// <summary>The first candidate that <paramref name="exists"/> accepts, asking <paramref name="fontconfig"/> first.</summary>
    public static string? Find(Func<string, bool> exists, Func<string?> fontconfig)
    {
        var answer = fontconfig();
        // Fontconfig answers with its closest match, which may be in another format, so the
        // extension is checked as well as the file's existence. A rejected answer falls through to
        // the candidates.
        if (!string.IsNullOrWhiteSpace(answer) && IsTrueType(answer) && exists(answer))
        {
            return answer;
        }

        foreach (var candidate in Candidates())
        {
            if (exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Lazy, so the Windows folder is looked up only after the Linux and macOS paths have all been
    /// refused.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        foreach (var path in LinuxFonts)
        {
            yield return path;
        }

        foreach (var path in MacFonts)
        {
            yield return path;
        }

        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath gives an empty string for a folder that does not exist; WINDIR, then the
        // usual path, stands in.
        if (string.IsNullOrEmpty(windows))
        {
            windows = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
        }

        foreach (var name in WindowsFonts)
        {
            yield return Path.Combine(windows, name);
        }
    }

    /// <summary>
    /// Judges by extension alone, ignoring case, and lets .otf through as well as .ttf.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Output is read before waiting, because a child blocked on a full pipe would not
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(2000) && process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig on this system: the folders are searched instead.
            return null;
        }
    }
}
