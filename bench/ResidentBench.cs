namespace Bench;

/// <summary>
/// The summary's memory figures alone: the game in its window with the bot playing level after
/// level, its resident memory every ten seconds, and <c>rssMb</c> and <c>rssGrowthPct</c> as the
/// summary takes them. Needs a display; where there is none it runs itself again under Xvfb.
/// </summary>
internal static class ResidentBench
{
    public const string Command = "resident";

    public static int Run(int last)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return VirtualDisplay.RunAgain(Command, last.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var first = Math.Min(SummaryBench.ResidentFirst, last);
        Console.WriteLine($"{"second",6} {"window MB",9} {"won",4}");
        var (windowFirst, windowLast, headless) = LaunchProbe.ResidentMegabytes(first, last, static (second, megabytes, won) =>
            Console.WriteLine($"{second,6} {megabytes,9:F1} {won,4}"));
        Console.WriteLine($"rssMb {windowLast:F0}, rssGrowthPct {(windowLast - windowFirst) / windowFirst * 100:F1} ({first} s to {last} s), headlessRssMb {headless:F0}");
        return 0;
    }
}
