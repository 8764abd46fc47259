// Only one World may exist at a time, and the log's kept messages are shared.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
