// The engine keeps its project, pool, variables and log in static state, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
