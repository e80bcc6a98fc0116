// The engine keeps one ambient instance per process (the main thread's), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
