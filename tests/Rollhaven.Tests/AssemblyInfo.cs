using Xunit;

// The engine keeps one scene graph, clock and bus per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
