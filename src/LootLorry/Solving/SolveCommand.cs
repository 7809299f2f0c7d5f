using System.Globalization;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Solving;

namespace LootLorry.Solving;

/// <summary>
/// The solver from the command line: one level, or every level of the build list, as many at once
/// as there are cores. Prints a Markdown table or one JSON line per level in build order; a level
/// that cannot be read or played is reported on its own line and the others are solved.
/// </summary>
public static class SolveCommand
{
    /// <summary>The level name that solves the whole build list.</summary>
    public const string All = "all";

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <returns>
    /// 0 when every level was solved and reaches its second marker, 7 when one does not, 2 for a
    /// level that does not exist, 3 when a level cannot be read or played.
    /// </returns>
    public static int Run(string target, bool json, int seed, TextWriter output, TextWriter error) =>
        Run(LevelsFolder, target, json, seed, output, error);

    public static int Run(string levelsFolder, string target, bool json, int seed, TextWriter output, TextWriter error)
    {
        if (target == All)
        {
            return SolveBuildList(levelsFolder, json, seed, output, error);
        }

        if (!IsPlainName(target))
        {
            error.WriteLine($"There is no level named '{target}' in {levelsFolder}; give a level file's name without .json, or '{All}'.");
            return ExitCode.BadCommandLine;
        }

        var path = Path.Combine(levelsFolder, target + ".json");
        // A folder of that name is a broken level, not a missing one: reading it says so.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            error.WriteLine($"There is no level named '{target}' in {levelsFolder}; give a level file's name without .json, or '{All}'.");
            return ExitCode.BadCommandLine;
        }

        var (solution, problem) = Solve(path, new SolveOptions { Seed = seed });
        if (solution is null)
        {
            error.WriteLine(problem);
            return ExitCode.BrokenContent;
        }

        var line = SolutionLine.From(target, solution);
        if (json)
        {
            output.WriteLine(line.ToJson());
        }
        else
        {
            output.WriteLine(SolutionLine.TableHeader);
            output.WriteLine(line.ToTableRow());
            output.WriteLine();
            output.WriteLine($"bestPlacement: {BestPlacementJson(solution.Best.Belts)}");
        }

        return solution.ReachesSecondMarker ? ExitCode.Ok : ExitCode.BelowMarker;
    }

    /// <summary>The best placement as a level file records it, each number written so that it reads back the same.</summary>
    public static string BestPlacementJson(IReadOnlyList<BeltPlacement> belts)
    {
        var items = belts.Select(b => string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"spawnFrame\": {b.SpawnFrame}, \"tap\": {b.Tap}, \"attachmentFrame\": {b.AttachmentFrame}, \"release\": {b.Release}}}"));
        return "[" + string.Join(", ", items) + "]";
    }

    /// <summary>A plain file name of a level in the folder: never a path that leads out of it, nor the build list.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0
        && name.IndexOfAny(['/', '\\']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.StartsWith('.')
        && name != Path.GetFileNameWithoutExtension(BuildList.FileName);

    /// <summary>Reads and solves the level file at <paramref name="path"/>, or says why it cannot be.</summary>
    private static (LevelSolution? Solution, string? Error) Solve(string path, SolveOptions options)
    {
        try
        {
            return (LevelSolver.Solve(LevelFileReader.Read(path), options, CancellationToken.None), null);
        }
        catch (Exception e) when (e is InvalidDataException or TimeoutException)
        {
            return (null, e.Message);
        }
    }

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
            return ExitCode.BrokenContent;
        }

        var results = new (LevelSolution? Solution, string? Error)[list.Count];
        // Each level plays on every core; levels run side by side so that none waits on another's last plays.
        var options = new SolveOptions { Seed = seed };
        Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i => results[i] = Solve(list.GetPath(i), options));

        if (!json)
        {
            output.WriteLine(SolutionLine.TableHeader);
        }

        var code = ExitCode.Ok;
        for (var i = 0; i < list.Count; i++)
        {
            var name = BuildList.NameOfPath(list.GetPath(i));
            if (results[i] is not { Solution: { } solution })
            {
                code = ExitCode.BrokenContent;
                error.WriteLine(results[i].Error);
                output.WriteLine(json ? SolutionLine.ErrorJson(name, results[i].Error!) : SolutionLine.ErrorRow(name, results[i].Error!));
                continue;
            }

            if (!solution.ReachesSecondMarker && code == ExitCode.Ok)
            {
                code = ExitCode.BelowMarker;
            }

            var line = SolutionLine.From(name, solution);
            output.WriteLine(json ? line.ToJson() : line.ToTableRow());
        }

        return code;
    }
}
