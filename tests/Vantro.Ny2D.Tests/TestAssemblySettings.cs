// The platform's current runtime and the screen kit's manager are process-wide static state: tests that
// install a headless host must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
