// Benchmarks are whole-process runs: pick one by name.
return args.FirstOrDefault() switch
{
    "physics" => Bench.PhysicsBench.Run(),
    "belts" => Bench.BeltBench.Run(),
    "level" => Bench.LevelBench.Run(),
<<<<<<< HEAD
    "autoplay" => Bench.AutoplayBench.Run(),
=======
    "render" => Bench.RenderBench.Run(),
>>>>>>> main
    _ => Usage(),
};

static int Usage()
{
<<<<<<< HEAD
    Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>   (benchmarks: physics, belts, level, autoplay)");
=======
    Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>   (benchmarks: physics, belts, level, render; run render under Xvfb)");
>>>>>>> main
    return 2;
}
