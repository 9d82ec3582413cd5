// The engine is one per process (static facades), and more and more content tests start one,
// so tests in this assembly run one at a time, as in the other test assemblies.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
