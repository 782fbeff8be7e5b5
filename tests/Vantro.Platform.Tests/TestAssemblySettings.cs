// The platform's current runtime is process-wide static state (as the game's services are): tests
// that install a headless host must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
