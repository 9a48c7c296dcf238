// The game keeps its pages and records in static singletons, and the engine is reached through Engine.Current,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
