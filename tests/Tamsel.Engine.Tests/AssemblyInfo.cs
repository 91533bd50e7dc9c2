// Hosts install themselves as the current host, so tests that build them run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
