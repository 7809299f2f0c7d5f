using System.Collections.Concurrent;
using System.Globalization;
using Engine.Scenes;
using Game.Content.Levels;

namespace LootLorry.Solving;

/// <summary>
/// The solver from the command line: one level, or every level of the build list with one world per
/// thread, as many at once as there are cores. Prints a Markdown table or one JSON line per level in
/// build order.
/// </summary>
public static class SolveCommand
{
    /// <summary>The level name that solves the whole build list.</summary>
    public const string All = "all";

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <returns>0 when every level was solved, 2 for a level that does not exist, 3 when a level cannot be read or played.</returns>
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
            return ExitCode.BadCommandLine;
        }

        LevelSolution solution;
        try
        {
            solution = new LevelSolver(new PlacementPlayer(levelsFolder, seed)).Solve(target);
        }
        catch (Exception e) when (e is InvalidDataException or TimeoutException)
        {
            error.WriteLine($"{target}: {e.Message}");
            return ExitCode.BrokenContent;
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

        return ExitCode.Ok;
    }

    /// <summary>The best placement as a level file records it, each number written so that it reads back the same.</summary>
    public static string BestPlacementJson(IReadOnlyList<BeltPlacement> belts)
    {
        var items = belts.Select(b => string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"spawnFrame\": {b.SpawnFrame}, \"tap\": {b.Tap}, \"attachmentFrame\": {b.AttachmentFrame}, \"release\": {b.Release}}}"));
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
        List<int> order;
        try
        {
            list = BuildList.Load(levelsFolder);
            // Levels with the most goods take longest: they start first, so no core waits on one at the end.
            order = [.. Enumerable.Range(0, list.Count).OrderByDescending(i => LevelFileReader.Read(list.GetPath(i)).Goods.Count)];
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(e.Message);
            return ExitCode.BrokenContent;
        }

        var player = new PlacementPlayer(levelsFolder, seed);
        var lines = new SolutionLine?[list.Count];
        var failures = new string?[list.Count];
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), cores, i =>
        {
            try
            {
                lines[i] = SolutionLine.From(new LevelSolver(player).Solve(BuildList.NameOfPath(list.GetPath(i))));
            }
            catch (Exception e) when (e is InvalidDataException or TimeoutException)
            {
                failures[i] = e.Message;
            }
        });

        if (!json)
        {
            output.WriteLine(SolutionLine.TableHeader);
        }

        var failed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (lines[i] is not { } line)
            {
                failed++;
                error.WriteLine($"{BuildList.NameOfPath(list.GetPath(i))}: {failures[i]}");
                continue;
            }

            output.WriteLine(json ? line.ToJson() : line.ToTableRow());
        }

        return failed == 0 ? ExitCode.Ok : ExitCode.BrokenContent;
    }
}
