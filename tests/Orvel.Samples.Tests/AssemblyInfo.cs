// The engine is one static instance: tests that touch it never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
