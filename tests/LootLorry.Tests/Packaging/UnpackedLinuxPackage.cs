using System.Diagnostics;

namespace LootLorry.Tests.Packaging;

/// <summary>
/// The Linux package unpacked with tar into a folder whose name has a space, as a player would, and a
/// way to run it in a clean environment: only a fresh HOME and a PATH that holds no .NET at all.
/// </summary>
public sealed class UnpackedLinuxPackage : IDisposable
{
    private readonly Lazy<string> _folder;
    private readonly string _root = Directory.CreateTempSubdirectory("lootlorry-package-").FullName;

    public UnpackedLinuxPackage()
    {
        _folder = new Lazy<string>(Unpack);
    }

    /// <summary>The game's folder, unpacked on first use.</summary>
    public string Folder => _folder.Value;

    /// <summary>Runs the packaged game with nothing but <paramref name="home"/>, a PATH without dotnet and the display's variables.</summary>
    public (int ExitCode, string Output) Run(string home, bool withDisplay, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Folder };
        start.Environment.Clear();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (withDisplay && string.IsNullOrEmpty(display))
        {
            // xvfb-run makes the display; env -i inside it clears everything else again.
            start.FileName = "xvfb-run";
            start.Environment["PATH"] = "/usr/bin:/bin";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "home=$1; shift; exec env -i PATH=\"$0\" HOME=\"$home\" DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" \"$@\"", CleanPath, home, Path.Combine(Folder, "LootLorry") })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = Path.Combine(Folder, "LootLorry");
            start.Environment["PATH"] = CleanPath;
            start.Environment["HOME"] = home;
            if (withDisplay)
            {
                start.Environment["DISPLAY"] = display;
                start.Environment["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY") ?? "";
            }
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The packaged game did not finish within two minutes: {start.FileName} {string.Join(' ', start.ArgumentList)}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A folder for PATH with the one outside program the game asks (fontconfig's fc-match), so no dotnet can be found.</summary>
    private string CleanPath
    {
        get
        {
            var bin = Path.Combine(_root, "bin");
            if (!Directory.Exists(bin))
            {
                Directory.CreateDirectory(bin);
                if (File.Exists("/usr/bin/fc-match"))
                {
                    File.CreateSymbolicLink(Path.Combine(bin, "fc-match"), "/usr/bin/fc-match");
                }
            }

            return bin;
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Unpack()
    {
        var target = Directory.CreateDirectory(Path.Combine(_root, "Loot Lorry download")).FullName;
        using var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", ReleasePackages.ArchiveOf("linux-x64"), "-C", target]) { RedirectStandardError = true })!;
        var error = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        return tar.ExitCode == 0 ? Path.Combine(target, ReleasePackages.NameOf("linux-x64")) : throw new InvalidOperationException($"tar could not unpack the package: {error}");
    }
}
