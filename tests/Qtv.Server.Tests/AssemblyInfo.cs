// the engine keeps process-wide state (current world, static events): tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
