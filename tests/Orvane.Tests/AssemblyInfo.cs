// Tests drive the engine's process-wide runtime and statics, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
