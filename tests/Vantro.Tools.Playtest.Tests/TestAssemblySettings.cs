// The playtester runs the real game, whose services are process-wide static state: one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
