using System.Diagnostics;

namespace LootLorry.Tests;

/// <summary>The built game run as a child process: headless or on a given display, as this user or as an unprivileged one.</summary>
internal static class GameProcess
{
    private const int NobodyId = 65534;

    /// <summary>Why runs as an ordinary user cannot be made here, or null. The superuser ignores file modes, so it drops to "nobody".</summary>
    public static string? UnprivilegedSkipReason { get; } = FindUnprivilegedSkipReason();

    public static string GameFolder => AppContext.BaseDirectory;

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, string? gameFolder = null, bool unprivileged = false)
    {
        using var process = Start(args, gameFolder, unprivileged);
        return Finish(process, TimeSpan.FromSeconds(60));
    }

    /// <param name="display">The DISPLAY to run with; null keeps the test's own.</param>
    /// <param name="defaultSignals">Undo the quit signals' being ignored, which a shell's background job passes on to every child.</param>
    public static Process Start(IEnumerable<string> args, string? gameFolder = null, bool unprivileged = false, string? display = null, bool defaultSignals = false)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (defaultSignals)
        {
            start.FileName = "env";
            start.ArgumentList.Add("--default-signal=HUP,INT,QUIT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        else if (unprivileged && Environment.UserName == "root")
        {
            start.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(Path.Combine(gameFolder ?? GameFolder, "LootLorry.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return Process.Start(start)!;
    }

    public static (int ExitCode, string Output) Finish(Process process, TimeSpan timeout)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A temporary folder an unprivileged child can reach.</summary>
    public static string OpenTempFolder(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        }

        return folder;
    }

    private static string? FindUnprivilegedSkipReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "File modes are tested on Linux only.";
        }

        if (Environment.UserName != "root")
        {
            return null;
        }

        if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
        {
            return "Runs as root, and setpriv (util-linux) is missing to run the game as an ordinary user.";
        }

        // The child reads the game's files as "nobody": every folder above them must let others in.
        for (var dir = new DirectoryInfo(GameFolder); dir is not null; dir = dir.Parent)
        {
            if ((File.GetUnixFileMode(dir.FullName) & UnixFileMode.OtherExecute) == 0)
            {
                return $"Runs as root, and {dir.FullName} is closed to other users, so the game cannot run as an ordinary user.";
            }
        }

        return null;
    }
}
