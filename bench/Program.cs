// Benchmarks are whole-process runs: pick one by name.
Console.WriteLine("usage: dotnet run -c Release --project bench -- <benchmark>");
return args.Length == 0 ? 2 : 0;
