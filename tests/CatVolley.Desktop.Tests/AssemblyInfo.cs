// The engine keeps its state in static registries (one host per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
