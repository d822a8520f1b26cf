// The game keeps its managers in static singletons; tests that boot a host one after another must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
