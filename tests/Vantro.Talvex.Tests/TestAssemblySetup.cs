// The engine keeps its stores in static state (variables, local data, pool, flow), so tests of
// this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
