// Benchmarks are whole-process runs: pick one by name.
return args.FirstOrDefault() switch
{
    "physics" => Bench.PhysicsBench.Run(),
    "levelphysics" => Bench.LevelPhysicsBench.Run(),
    "belts" => Bench.BeltBench.Run(),
    "level" => Bench.LevelBench.Run(),
    "render" => Bench.RenderBench.Run(),
    "autoplay" => Bench.AutoplayBench.Run(),
    "straps" => Bench.StrapShots.Run(args.ElementAtOrDefault(1) ?? "docs/screens"),
    "headless" => Bench.HeadlessBench.Run(args.ElementAtOrDefault(1)),
    "summary" => Bench.SummaryBench.Run(),
    Bench.FirstLevelBench.Command => Bench.FirstLevelBench.Run(args[1]),
    Bench.SimulationBench.Command => Bench.SimulationBench.Run(),
    Bench.PackageLaunchBench.Command => Bench.PackageLaunchBench.Run(),
    Bench.EditorBench.Command => Bench.EditorBench.Run(args.ElementAtOrDefault(1)),
    Bench.ResidentBench.Command => Bench.ResidentBench.Run(int.Parse(args.ElementAtOrDefault(1) ?? "300", System.Globalization.CultureInfo.InvariantCulture)),
    Bench.MemoryBench.Command => Bench.MemoryBench.Run(int.Parse(args.ElementAtOrDefault(1) ?? "8", System.Globalization.CultureInfo.InvariantCulture)),
    _ => Usage(),
};

// Reached through the switch's default arm, so it covers a missing argument (FirstOrDefault gives
// null, which matches no name) as well as an unknown one. Matching is exact and case-sensitive:
// "Render" ends here, "render" does not. It returns an int because the switch's value is the
// process exit code; 2 tells a calling script that no benchmark ran, where a finished one gives 0.
static int Usage()
{
    // The names are written out by hand, while several switch arms match a Command constant, so a
    // renamed constant or a new arm needs the same change in this text.
    Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>   (benchmarks: physics, levelphysics, belts, level, render, autoplay, headless [level], sim, summary, editor [level], memory [levels], resident [seconds]; straps [folder] draws tied straps during the drive; launch times the packaged game's first frame against the dotnet run build's, after bash scripts/package; run render, straps and launch under Xvfb; summary and resident start it themselves where there is no display)");
    return 2;
}
