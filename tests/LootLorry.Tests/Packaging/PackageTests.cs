/*
 * Checks the built archives in two ways: the theory lists each one without unpacking it, and the
 * facts run the Linux package or its install script. The class fixture unpacks that package once,
 * when a test first asks for its folder, and the tests share it. What they write goes into _home,
 * a new folder for each test that stands in for the user's home. Where no packages were built, or
 * off Linux, the attributes skip the tests.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace LootLorry.Tests.Packaging;

/// <summary>The release packages as a player gets them: what each holds, and the Linux one run with no .NET anywhere on the PATH.</summary>
public sealed class PackageTests(UnpackedLinuxPackage package, ITestOutputHelper output) : IClassFixture<UnpackedLinuxPackage>, IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("lootlorry-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [PackageTheory]
    [InlineData("linux-x64", "LootLorry", "libraylib.so", "libcoreclr.so")]
    [InlineData("win-x64", "LootLorry.exe", "raylib.dll", "coreclr.dll")]
    [InlineData("osx-arm64", "LootLorry", "libraylib.dylib", "libcoreclr.dylib")]
    public void EachPackageHoldsTheGameTheRuntimeRaylibTheLevelsAndTheLicences(string rid, string executable, string raylib, string runtime)
    {
        var archive = ReleasePackages.ArchiveOf(rid);
        var size = new FileInfo(archive).Length;
        var entries = ArchiveListing.Read(archive);
        // Archive paths use forward slashes and start with one folder named after the package,
        // such as "LootLorry-<version>-linux-x64/".
        var root = ReleasePackages.NameOf(rid) + "/";
        output.WriteLine($"{Path.GetFileName(archive)}: {size / 1048576.0:F1} MB, {entries.Count} files");
        // The many System.* files are left out of the log only; the count above and the checks
        // below still include them.
        foreach (var entry in entries.Where(e => !Path.GetFileName(e.Path).StartsWith("System.", StringComparison.Ordinal)))
        {
            output.WriteLine($"  {entry.Path}{(entry.Executable ? "  (executable)" : "")}");
        }

        Assert.True(size <= ReleasePackages.MaxBytes, $"{archive} is {size / 1048576.0:F1} MB, over 60 MB");
        Assert.All(entries, e => Assert.StartsWith(root, e.Path));
        // Keys are paths relative to the root folder, and values tell whether the file is
        // executable. The cut relies on the prefix check just above. ToDictionary throws on a
        // repeated key, so an archive that lists a file twice fails here.
        var files = entries.ToDictionary(e => e.Path[root.Length..], e => e.Executable);
        string[] expected =
        [
            executable, raylib, runtime, "LootLorry.dll", "Game.dll", "Engine.dll", "Engine.Desktop.dll", "Raylib-cs.dll", "Jitter2.dll",
            "README.txt", "content/levels/build.json", "licences/Raylib-cs.txt", "licences/raylib.txt", "licences/Jitter2.txt", "licences/dotnet-runtime.txt",
        ];
        AssertHolds(files, expected, archive);
        // The expected levels come from the build list beside the tests, not from the archive, so
        // a level left out of the package is noticed.
        var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "build.json")))
            .RootElement.GetProperty("scenes").EnumerateArray().Select(s => "content/levels/" + s.GetString()).ToList();
        // An empty list would let the next check pass without looking at anything.
        Assert.NotEmpty(levels);
        AssertHolds(files, levels, archive);
        // ArchiveListing reports false for each .zip entry, so the flag means something only for
        // the tar packages.
        if (!rid.StartsWith("win", StringComparison.Ordinal))
        {
            Assert.True(files[executable], $"{executable} is not marked executable in {archive}");
        }

        if (rid.StartsWith("osx", StringComparison.Ordinal))
        {
            // ReadTarFile handles .tar.gz only, which is what ArchiveOf names for a rid that does
            // not start with "win".
            Assert.True(MachOFile.IsSigned(ArchiveListing.ReadTarFile(archive, root + executable)), "the macOS executable has no code signature");
            Assert.True(MachOFile.IsSigned(ArchiveListing.ReadTarFile(archive, root + raylib)), "the macOS raylib has no code signature");
        }

        if (rid == "linux-x64")
        {
            AssertHolds(files, ["lootlorry.desktop", "lootlorry.png"], archive);
            // The player's README carries the version and the game's own usage, exit codes included.
            var readme = System.Text.Encoding.UTF8.GetString(ArchiveListing.ReadTarFile(archive, root + "README.txt"));
            Assert.Contains($"Version {GameVersion.Number}.", readme);
            // Only the usage text from the "Exit codes:" line to its end is compared, line by line
            // and trimmed, so the README may indent it differently.
            foreach (var line in CommandLine.Usage.Split('\n').SkipWhile(l => !l.Contains("Exit codes:", StringComparison.Ordinal)))
            {
                Assert.Contains(line.Trim(), readme);
            }
            // GetValueOrDefault gives false for a missing file as well as for one without the
            // executable mark, so one check covers both.
            Assert.True(files.GetValueOrDefault("install-desktop.sh"), "install-desktop.sh is missing or not executable");
        }
    }

    [PackageFact]
    public void TheLinuxPackagePlaysLevelsHeadlessWithNoDotnetOnThePath()
    {
        // Run clears the environment, and its PATH folder holds at most fc-match, so the game can
        // start only with the runtime it carries.
        var (exit, text) = package.Run(_home, withDisplay: false, "--headless", "--level", "Dev Driving", "--frames", "900");

        Assert.True(exit == 0, $"exit code {exit}:\n{text}");
        // No --data-dir: the save goes where the README says, under the fresh HOME.
        var data = Path.Combine(_home, ".local", "share", "LootLorry");
        // The log is read before the later runs, which share this HOME and could add to it.
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        Assert.Equal(GameVersion.Line, log[0]);
        Assert.Contains("\"level_finish\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "no save was written");

        (exit, text) = package.Run(_home, withDisplay: false, "--version");
        Assert.Equal((0, GameVersion.Line), (exit, text.Trim()));

        // The first level of the build list, played headless from its start to the verdict for every placement tried.
        (exit, text) = package.Run(_home, withDisplay: false, "--solve", "Level 1", "--json");
        Assert.True(exit == 0, $"exit code {exit}:\n{text}");
        // Run returns standard output followed by standard error, so the parse also fails if the
        // game prints any other text around the JSON.
        Assert.Equal("Win", JsonDocument.Parse(text).RootElement.GetProperty("best").GetProperty("result").GetString());
    }

    [PackageFact]
    public void TheLinuxPackageDrawsTheGameInAVirtualDisplayWithNoDotnetOnThePath()
    {
        var shot = Path.Combine(_home, "shot.png");

        // With no DISPLAY set, Run wraps the game in xvfb-run; otherwise it draws on the display
        // already there.
        var (exit, text) = package.Run(_home, withDisplay: true, "--screenshot", shot, "--frames", "120");

        Assert.True(exit == 0, $"exit code {exit}:\n{text}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Every fourth pixel in both directions gives 135 x 240 = 32,400 samples, plenty to tell a
        // drawn scene from a flat one.
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.GetRgb(x, y));
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: a blank or failed frame");
    }

    [PackageFact]
    public void InstallDesktopPutsTheMenuEntryAndTheIconInTheUsersFolders()
    {
        var script = Path.Combine(package.Folder, "install-desktop.sh");
        var applications = Path.Combine(_home, ".local", "share", "applications");
        var icon = Path.Combine(_home, ".local", "share", "icons", "hicolor", "256x256", "apps", "lootlorry.png");

        // The script comes from the unpacked folder, so this also needs the executable mark to
        // have survived the unpacking.
        Assert.Equal(0, Shell(script));

        var entry = File.ReadAllLines(Path.Combine(applications, "lootlorry.desktop"));
        // The folder's name has a space: the path is quoted.
        Assert.Contains($"Exec=\"{package.Folder}/LootLorry\"", entry);
        Assert.Contains($"Icon={icon}", entry);
        Assert.Equal(File.ReadAllBytes(Path.Combine(package.Folder, "lootlorry.png")), File.ReadAllBytes(icon));
        // The validator is an optional tool, so the entry's syntax is checked only where it is
        // installed.
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            Assert.Equal(0, Shell("/usr/bin/desktop-file-validate", Path.Combine(applications, "lootlorry.desktop")));
        }

        // The removal runs with the same HOME as the installation, so it has to find and delete
        // both files put there above.
        Assert.Equal(0, Shell(script, "--remove"));
        Assert.False(File.Exists(Path.Combine(applications, "lootlorry.desktop")));
        Assert.False(File.Exists(icon));
    }

    /// <summary>
    /// Gathers the missing names before asserting, so a failure lists all of them and not just the
    /// first.
    /// </summary>
    private static void AssertHolds(Dictionary<string, bool> files, IEnumerable<string> expected, string archive)
    {
        var missing = expected.Where(f => !files.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, $"{archive} lacks {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Runs a program to its end, copies what it printed to the test log and returns its exit code
    /// for the caller to judge.
    /// </summary>
    private int Shell(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Nothing is inherited from the test run. HOME points at the test's folder, which is where
        // the assertions look for the installed files.
        start.Environment.Clear();
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["HOME"] = _home;
        using var process = Process.Start(start)!;
        output.WriteLine(process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd());
        process.WaitForExit();
        return process.ExitCode;
    }
}
