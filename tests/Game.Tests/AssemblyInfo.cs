// The running engine and the shared state it clears are process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Nerilune.Tests.Shared.ShuffledCollections", "Game.Tests")]
