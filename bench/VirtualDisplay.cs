using System.Diagnostics;

namespace Bench;

/// <summary>Runs the bench again under Xvfb, for the benchmarks that open the game's window.</summary>
internal static class VirtualDisplay
{
    public static int RunAgain(params string[] benchArguments)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", Environment.ProcessPath! }.Concat(benchArguments))
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
