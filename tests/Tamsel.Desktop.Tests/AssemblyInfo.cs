// The headless runs build game scenes in this process and install their host as the current one, so
// these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
