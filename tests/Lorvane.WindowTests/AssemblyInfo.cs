// The window tests share one X display and the engine is reached through a static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
