// The game's managers publish themselves in static instance slots, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
