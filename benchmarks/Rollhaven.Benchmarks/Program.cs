using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Rollhaven.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
