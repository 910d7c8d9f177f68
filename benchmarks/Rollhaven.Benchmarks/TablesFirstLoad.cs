using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Rollhaven.Benchmarks;

/// <summary>
/// The same two loads, each once in a fresh process: what start-up pays, compiling the code (and the loader's
/// field setters) included.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 9, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class TablesFirstLoad : TablesVsCsvHelper
{
}
