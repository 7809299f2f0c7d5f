// Every test builds its own world, and a world keeps its own single instances and events.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
