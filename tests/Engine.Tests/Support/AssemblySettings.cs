// The log is one static for the process; tests that read log lines must not see another test's lines.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
