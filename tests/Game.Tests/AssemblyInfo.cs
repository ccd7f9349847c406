// Each test builds its own engine, and an engine's state is its own: test classes run side by side. Those that touch
// what the operating system holds for the whole process join the ProcessWide collection.
[assembly: TestCollectionOrderer("Nerilune.Tests.Shared.ShuffledCollections", "Game.Tests")]
