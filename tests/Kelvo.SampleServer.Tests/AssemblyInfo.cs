// Engine state is process-wide; the tests of one assembly take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
