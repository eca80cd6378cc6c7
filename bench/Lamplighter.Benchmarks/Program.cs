using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- --filter *Record*
BenchmarkSwitcher.FromAssembly(typeof(Lamplighter.Benchmarks.RecordBenchmarks).Assembly).Run(args);
