using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- plain-window --quads 290 --glyphs 90 --switches 50 --screens 1.5
// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- soak --seconds 600
if (args is ["plain-window", ..]) return Lamplighter.Benchmarks.PlainWindow.Run(args[1..]);
if (args is ["soak", ..]) return Lamplighter.Benchmarks.SoakRunner.Run(args[1..]);

// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- --filter *Record*   (or *EngineFrame* --job short)
BenchmarkSwitcher.FromAssembly(typeof(Lamplighter.Benchmarks.RecordBenchmarks).Assembly).Run(args);
return 0;
