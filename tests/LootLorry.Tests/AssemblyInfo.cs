// These tests start game processes, most of them windows on one shared virtual display: one at a
// time, so no window's connection to the display is refused while others open theirs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
