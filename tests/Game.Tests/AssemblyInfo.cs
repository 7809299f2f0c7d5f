// Single-instance components and the pool's return event are static, shared by every world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
