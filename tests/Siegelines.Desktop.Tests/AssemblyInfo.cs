// Tests build worlds, and only one world runs at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
