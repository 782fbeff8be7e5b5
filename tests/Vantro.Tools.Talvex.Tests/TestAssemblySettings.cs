// The tool drives the engine, which keeps process-wide state (the loader, the variables, the local
// data, the parser's scratch objects), so tool runs in tests happen one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
