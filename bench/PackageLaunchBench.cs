/*
 * Starts two builds of the game in alternation, times each launch up to its first frame through
 * LaunchProbe, and prints the spread of both as text and then as one line of JSON. The packaged
 * game must exist beforehand; without it nothing is launched.
 */
using System.Text.Json.Nodes;

namespace Bench;

/// <summary>
/// Launch to first frame of the packaged game (dist/, from scripts/package) against the build <c>dotnet run</c>
/// starts, launched in turn; one launch of each first warms the disk cache. Needs a display.
/// </summary>
internal static class PackageLaunchBench
{
    public const string Command = "launch";
    private const int Launches = 5;

    public static int Run()
    {
        var packaged = LaunchProbe.PackagedGamePath;
        if (!File.Exists(packaged))
        {
            Console.Error.WriteLine($"No package at {packaged}: run bash scripts/package first.");
            // A non-zero exit code, so a calling script can tell a missing package from a finished
            // run.
            return 2;
        }

        LaunchProbe.FirstFrameMilliseconds();
        LaunchProbe.FirstFrameMilliseconds(packaged);
        var built = new double[Launches];
        var package = new double[Launches];
        for (var i = 0; i < Launches; i++)
        {
            built[i] = LaunchProbe.FirstFrameMilliseconds();
            package[i] = LaunchProbe.FirstFrameMilliseconds(packaged);
        }

        Console.WriteLine($"launch to first frame, {Launches} launches each, in turn (min / median / max ms)");
        Console.WriteLine($"  dotnet run build   {Describe(built)}   {LaunchProbe.GamePath}");
        Console.WriteLine($"  package            {Describe(package)}   {packaged}");
        // Index 1 of a spread is the median, so 300 ms against 400 ms gives 0.75: below 1 the
        // package starts faster.
        Console.WriteLine(new JsonObject
        {
            ["firstFrameMs"] = new JsonObject { ["dotnetRun"] = Numbers(Spread(built)), ["package"] = Numbers(Spread(package)) },
            ["packageVsDotnetRun"] = Math.Round(Spread(package)[1] / Spread(built)[1], 3),
        }.ToJsonString());
        return 0;
    }

    private static string Describe(double[] values) => string.Join(" / ", Spread(values).Select(v => $"{v,4:F0}"));

    private static JsonArray Numbers(double[] values) => [.. values.Select(v => JsonValue.Create(v))];

    /// <summary>Min, median and max.</summary>
    private static double[] Spread(double[] values)
    {
        // Sorts a copy, leaving the launches in their order; with five values the median is index
        // 2.
        var sorted = values.Order().ToArray();
        return [sorted[0], sorted[sorted.Length / 2], sorted[^1]];
    }
}
