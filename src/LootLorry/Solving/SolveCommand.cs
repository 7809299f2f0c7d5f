using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine;
using Game.Content;

namespace LootLorry.Solving;

/// <summary>
/// The solver from the command line: one level in this process, or every level of the build list,
/// each in a solver process of its own (worlds share single instances within a process), as many
/// at once as there are cores. Prints a Markdown table or one JSON line per level in build order.
/// </summary>
public static class SolveCommand
{
    /// <summary>The level name that solves the whole build list.</summary>
    public const string All = "all";

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <returns>0 when every level was solved, 1 when a level could not be played, 2 for a level that does not exist.</returns>
    public static int Run(string target, bool json, int seed, TextWriter output, TextWriter error) =>
        Run(LevelsFolder, target, json, seed, output, error);

    public static int Run(string levelsFolder, string target, bool json, int seed, TextWriter output, TextWriter error)
    {
        if (target == All)
        {
            return SolveBuildList(levelsFolder, json, seed, output, error);
        }

        if (!IsLevelName(levelsFolder, target))
        {
            error.WriteLine($"There is no level named '{target}' in {levelsFolder}; give a level file's name without .json, or '{All}'.");
            return 2;
        }

        LevelSolution solution;
        try
        {
            solution = new LevelSolver(new PlacementPlayer(levelsFolder, seed)).Solve(target);
        }
        catch (Exception e) when (e is InvalidDataException or TimeoutException)
        {
            error.WriteLine($"{target}: {e.Message}");
            return 1;
        }

        var line = SolutionLine.From(solution);
        if (json)
        {
            output.WriteLine(line.ToJson());
        }
        else
        {
            output.WriteLine(SolutionLine.TableHeader);
            output.WriteLine(line.ToTableRow());
            output.WriteLine();
            output.WriteLine($"bestPlacement: {BestPlacementJson(solution.Best)}");
        }

        return 0;
    }

    /// <summary>The best placement as a level file records it.</summary>
    public static string BestPlacementJson(IReadOnlyList<BeltPlacement> belts)
    {
        var items = belts.Select(b => string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"spawnFrame\": {b.SpawnFrame}, \"tap\": {Math.Round(b.Tap, 3)}, \"attachmentFrame\": {b.AttachmentFrame}, \"release\": {Math.Round(b.Release, 3)}}}"));
        return "[" + string.Join(", ", items) + "]";
    }

    /// <summary>A plain file name of a level in the folder: never a path that leads out of it.</summary>
    private static bool IsLevelName(string levelsFolder, string name) =>
        name.Length > 0
        && name.IndexOfAny(['/', '\\']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.StartsWith('.')
        && name != Path.GetFileNameWithoutExtension(BuildList.FileName)
        && File.Exists(Path.Combine(levelsFolder, name + ".json"));

    private static int SolveBuildList(string levelsFolder, bool json, int seed, TextWriter output, TextWriter error)
    {
        BuildList list;
        try
        {
            list = BuildList.Load(levelsFolder);
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        var levels = new string[list.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = BuildList.NameOfPath(list.GetPath(i));
        }

        var lines = new string?[levels.Length];
        var failures = new string?[levels.Length];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            (lines[i], failures[i]) = SolveInChild(levels[i], seed));

        if (!json)
        {
            output.WriteLine(SolutionLine.TableHeader);
        }

        var failed = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            if (lines[i] is not { } line)
            {
                failed++;
                error.WriteLine($"{levels[i]}: {failures[i]}");
                continue;
            }

            output.WriteLine(json ? line : SolutionLine.Parse(line).ToTableRow());
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>Runs this program as a solver of one level and returns its JSON line, or why there is none.</summary>
    private static (string? Line, string? Failure) SolveInChild(string level, int seed)
    {
        var start = SelfStart();
        foreach (var arg in new[] { "--solve", level, "--json", "--seed", seed.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The solver could not start a process of its own.");
        var errors = child.StandardError.ReadToEndAsync();
        var text = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return child.ExitCode == 0 && line is not null
            ? (line, null)
            : (null, $"the solver process ended with exit code {child.ExitCode}: {errors.Result.Trim()}");
    }

    /// <summary>How to start this program again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var start = new ProcessStartInfo(process) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? throw new InvalidOperationException("The program's own assembly is unknown."));
        }

        return start;
    }
}
