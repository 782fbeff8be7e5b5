// The platform runtime and the game's services are process-wide static state: tests that install a
// headless host or touch the game's static stores must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
