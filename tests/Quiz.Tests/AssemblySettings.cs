// The app's start-up sets the one process-wide log; tests that start it must not run beside each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
