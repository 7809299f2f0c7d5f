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
    _ => Usage(),
};

static int Usage()
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>   (benchmarks: physics, levelphysics, belts, level, render, autoplay, headless [level], sim, summary; straps [folder] draws tied straps during the drive; run render and straps under Xvfb)");
    return 2;
}
