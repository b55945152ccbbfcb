// The game's cross-component events are static by design, so scenarios that load scenes must not
// overlap in one process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
