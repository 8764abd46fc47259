// Every test world becomes World.Current, and only one may exist at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
