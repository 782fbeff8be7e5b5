// The engine keeps process-wide state (live variables, local data, the loader, the parser's
// scratch objects), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
