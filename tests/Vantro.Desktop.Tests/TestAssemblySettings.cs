// Windows and the platform runtime are process-wide: the window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
