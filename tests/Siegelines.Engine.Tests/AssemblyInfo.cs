// Only one World may exist at a time, and engine statics (log, content root) are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
