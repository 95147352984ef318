// Each test starts the real game, which uses the whole machine while it draws: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
