using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>Starts the game's own executable and reads what a player's machine would see: time to the first frame, memory held.</summary>
internal static partial class LaunchProbe
{
    /// <summary>The game as built beside the bench, the build <c>dotnet run</c> starts.</summary>
    public static string GamePath
    {
        get
        {
            var build = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(RepositoryFolder, "src", "LootLorry", "bin", build, new DirectoryInfo(AppContext.BaseDirectory).Name, "LootLorry");
        }
    }

    /// <summary>The game unpacked in dist/ by scripts/package, the build a Linux player downloads.</summary>
    public static string PackagedGamePath =>
        Path.Combine(RepositoryFolder, "dist", $"LootLorry-{typeof(LaunchProbe).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion}-linux-x64", "LootLorry");

    private static string RepositoryFolder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "LootLorry.sln")))
            {
                folder = folder.Parent;
            }

            return folder?.FullName ?? throw new FileNotFoundException("The repository holding the bench was not found.");
        }
    }

    /// <summary>Milliseconds from the launch of the game (by default the one built beside the bench) to its first frame on the screen, as the game logs it.</summary>
    public static double FirstFrameMilliseconds(string? gamePath = null)
    {
        var data = Directory.CreateTempSubdirectory("bench-launch-");
        try
        {
            using var game = Start(gamePath ?? GamePath, data.FullName, "--frames", "1");
            game.WaitForExit();
            var log = File.ReadAllText(Path.Combine(data.FullName, "log.txt"));
            var match = FirstFrameLine().Match(log);
            return game.ExitCode == 0 && match.Success
                ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
                : throw new InvalidOperationException($"The game did not report its first frame (exit code {game.ExitCode}): {log}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A fresh headless process with the bot playing <paramref name="level"/> once: game seconds
    /// played per second of wall clock from the launch to the exit, start-up and load included.
    /// </summary>
    public static double ColdHeadlessMultiple(string level)
    {
        var data = Directory.CreateTempSubdirectory("bench-cold-");
        try
        {
            var start = Stopwatch.GetTimestamp();
            using var game = Start(GamePath, data.FullName, "--headless", "--autoplay", "--level", level);
            game.WaitForExit();
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var log = File.ReadAllText(Path.Combine(data.FullName, "log.txt"));
            var match = AutoplayLine().Match(log);
            return game.ExitCode == 0 && match.Success
                ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 60.0 / wall
                : throw new InvalidOperationException($"The game did not report its autoplay (exit code {game.ExitCode}): {log}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Megabytes resident in the window with the bot playing level after level, after
    /// <paramref name="first"/> and after <paramref name="last"/> seconds; and of the game idle
    /// headless after <paramref name="first"/> seconds, run alongside. <paramref name="sample"/>,
    /// if given, sees the window's figure every ten seconds with the levels won so far.
    /// </summary>
    public static (double WindowFirst, double WindowLast, double Headless) ResidentMegabytes(int first, int last, Action<int, double, int>? sample = null)
    {
        const int Every = 10;
        var windowData = Directory.CreateTempSubdirectory("bench-rss-");
        var headlessData = Directory.CreateTempSubdirectory("bench-rss-");
        try
        {
            var start = Stopwatch.GetTimestamp();
            using var window = Start(GamePath, windowData.FullName, "--autoplay");
            var log = Path.Combine(windowData.FullName, "log.txt");
            // Two games opening on one fresh virtual display at the same instant: now and then the
            // window's GLFW fails to start and raylib crashes. The idle one starts once the window shows.
            WaitForFirstFrame(window, log);
            using var headless = Start(GamePath, headlessData.FullName, "--headless");
            var (windowFirst, windowLast, headlessRss) = (0.0, 0.0, 0.0);
            try
            {
                foreach (var second in Enumerable.Range(1, last / Every).Select(i => i * Every).Append(first).Append(last).Distinct().Order())
                {
                    var wait = TimeSpan.FromSeconds(second) - Stopwatch.GetElapsedTime(start);
                    if (wait > TimeSpan.Zero)
                    {
                        Thread.Sleep(wait);
                    }

                    var resident = Resident(window, log);
                    sample?.Invoke(second, resident, WonLevels(log));
                    if (second == first)
                    {
                        (windowFirst, headlessRss) = (resident, Resident(headless, Path.Combine(headlessData.FullName, "log.txt")));
                        Stop(headless);
                    }

                    windowLast = resident;
                }
            }
            finally
            {
                Stop(window);
                Stop(headless);
            }

            Console.WriteLine($"    the bot won {WonLevels(log)} levels in the window in {last} s");
            return (windowFirst, windowLast, headlessRss);
        }
        finally
        {
            windowData.Delete(recursive: true);
            headlessData.Delete(recursive: true);
        }
    }

    private static void WaitForFirstFrame(Process window, string log)
    {
        var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 60;
        while (!(File.Exists(log) && FirstFrameLine().IsMatch(File.ReadAllText(log))))
        {
            if (window.HasExited)
            {
                throw Ended(window, log);
            }

            if (Stopwatch.GetTimestamp() > deadline)
            {
                throw new TimeoutException("The game's window showed no first frame within a minute.");
            }

            Thread.Sleep(100);
        }
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
    }

    private static int WonLevels(string log) =>
        File.Exists(log) ? File.ReadLines(log).Count(l => l.Contains(" Completed!", StringComparison.Ordinal)) : 0;

    private static Process Start(string gamePath, string dataDirectory, params string[] options)
    {
        var start = new ProcessStartInfo(gamePath) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        foreach (var option in options)
        {
            start.ArgumentList.Add(option);
        }

        var process = Process.Start(start)!;
        // Drained, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static double Resident(Process process, string log)
    {
        if (!process.HasExited)
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }

        throw Ended(process, log);
    }

    private static InvalidOperationException Ended(Process process, string log)
    {
        process.WaitForExit();
        var said = File.Exists(log) ? string.Join(Environment.NewLine, File.ReadLines(log).TakeLast(10)) : "(no log)";
        return new InvalidOperationException($"The game (process {process.Id}) ended with exit code {process.ExitCode}; its log ends:{Environment.NewLine}{said}");
    }

    [GeneratedRegex(@"Autoplay: .* (\d+) frames of 1/60 s")]
    private static partial Regex AutoplayLine();

    /// <summary>
    /// Group 1 takes the number with or without decimals, "412" or "412.5"; the wording must match
    /// the game's log line.
    /// </summary>
    [GeneratedRegex(@"First frame shown (\d+(?:\.\d+)?) ms after launch")]
    private static partial Regex FirstFrameLine();
}
