// One window and one engine host exist per process at a time, so window tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
