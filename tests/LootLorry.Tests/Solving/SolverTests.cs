/*
 * Runs SolveCommand in this process on a SolverFixture folder and checks the exit code, the JSON
 * lines on the output writer and the text on the error writer. Tests shape the folder first: a
 * higher second marker, a broken level in the build list, or a folder where a level file belongs.
 * The Solve helper fixes the seed at 1, so two runs can be compared once WithoutSeconds has taken
 * out the timing.
 */
using System.Text.Json;
using LootLorry.Solving;

namespace LootLorry.Tests.Solving;

/// <summary>The solver from the command line: what it prints, and how it says a level is broken or below its marker.</summary>
public sealed class SolverTests
{
    [Fact]
    public void AllSolvesTheBuildListTheSameWayEveryRunAndPrintsExactlyTheAgreedKeys()
    {
        using var fixture = new SolverFixture();

        var (code, output, error) = Solve(fixture.Folder, SolveCommand.All);
        var (_, again, _) = Solve(fixture.Folder, SolveCommand.All);

        Assert.Equal((ExitCode.Ok, ""), (code, error));
        // Each level is printed as one line of JSON, and the fixture's build list names a single
        // level.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        // The comparison is by sequence, so adding, renaming or moving a key fails the test.
        Assert.Equal(
            ["level", "goods", "secondMarker", "bestOneBelt", "best", "careless", "seenIsKept", "proven", "placementsTried", "seconds"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["kept", "keptFraction"], root.GetProperty("bestOneBelt").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["belts", "kept", "keptFraction", "result"], root.GetProperty("best").EnumerateObject().Select(p => p.Name));
        Assert.Equal((SolverFixture.Level, 3, "Win"), (root.GetProperty("level").GetString(), root.GetProperty("goods").GetInt32(), root.GetProperty("best").GetProperty("result").GetString()));
        Assert.InRange(root.GetProperty("careless").GetDouble(), 0, 1);
        Assert.Equal(WithoutSeconds(output), WithoutSeconds(again));
    }

    [Fact]
    public void ABestBelowTheSecondMarkerIsSaidAndHasAnExitCodeOfItsOwn()
    {
        // Only the middle row can be strapped: two of three goods at best.
        using var fixture = new SolverFixture(secondMarker: 0.95f);

        var (code, output, _) = Solve(fixture.Folder, SolverFixture.Level, json: true);

        // Two of three goods is 0.667, under the 0.95 marker. The answer is still printed in full,
        // and only its result and the exit code tell the shortfall.
        Assert.Equal(ExitCode.BelowMarker, code);
        using var json = JsonDocument.Parse(output);
        Assert.Equal("BelowMarker", json.RootElement.GetProperty("best").GetProperty("result").GetString());
        // Single demands exactly one usage line about the second marker, and that line must show
        // the digit 9.
        Assert.Contains("9", CommandLine.Usage.Split('\n').Single(l => l.Contains("second marker", StringComparison.Ordinal)));
    }

    [Fact]
    public void OneBrokenLevelAmongGoodOnesIsReportedOnItsLineAndTheOthersAreSolved()
    {
        using var fixture = new SolverFixture();
        File.WriteAllText(Path.Combine(fixture.Folder, "Broken.json"), """{"markers": [0.3]}""");
        // The broken level is listed first, so the solved second line proves that the run carries
        // on after a failure.
        File.WriteAllText(Path.Combine(fixture.Folder, "build.json"), """{"scenes": ["Broken.json", "Fixture.json"]}""");

        var (code, output, error) = Solve(fixture.Folder, SolveCommand.All);

        Assert.Equal(ExitCode.BrokenContent, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var broken = JsonDocument.Parse(lines[0]);
        Assert.Equal("Broken", broken.RootElement.GetProperty("level").GetString());
        Assert.Contains("Broken.json", broken.RootElement.GetProperty("error").GetString());
        using var solved = JsonDocument.Parse(lines[1]);
        Assert.Equal("Win", solved.RootElement.GetProperty("best").GetProperty("result").GetString());
        // The problem is told twice, in the level's JSON line and on the error writer.
        Assert.Contains("Broken.json", error);
    }

    [Fact]
    public void ALevelThatIsAFolderIsSaidToBeOne()
    {
        using var fixture = new SolverFixture();
        // A folder bearing a level's file name counts as broken content, unlike a missing level,
        // which the next test expects to be a bad command line.
        Directory.CreateDirectory(Path.Combine(fixture.Folder, "Level 5.json"));

        var (code, output, error) = Solve(fixture.Folder, "Level 5");

        Assert.Equal((ExitCode.BrokenContent, ""), (code, output));
        Assert.Contains("Level 5.json: is a folder, not a level file", error);
    }

    /// <summary>
    /// The rows are a name without a file, a path with folder parts, the build list's own file,
    /// which does exist in the folder, and a name starting with a dot.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("../levels/Fixture")]
    [InlineData("build")]
    [InlineData(".hidden")]
    public void ALevelThatIsNotAPlainLevelFileIsRefusedWithExitCode2(string level)
    {
        using var fixture = new SolverFixture();

        var (code, output, error) = Solve(fixture.Folder, level);

        Assert.Equal((ExitCode.BadCommandLine, ""), (code, output));
        Assert.Contains($"There is no level named '{level}'", error);
    }

    private static (int Code, string Output, string Error) Solve(string folder, string level, bool json = true)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SolveCommand.Run(folder, level, json, seed: 1, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Cuts the key with its number, so a line ending in "seconds": 0.42} keeps only the brace. The
    /// pattern expects one space after the colon, as the command prints it.
    /// </summary>
    private static string WithoutSeconds(string lines) => System.Text.RegularExpressions.Regex.Replace(lines, "\"seconds\": [0-9.]+", "");
}
