// The engine is reached through static access points, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
