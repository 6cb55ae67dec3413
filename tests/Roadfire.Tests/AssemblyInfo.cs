// The engine and the game keep static state (the running engine, singletons, static events), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// Test classes run in the order of their names, the same on every run.
[assembly: Xunit.TestCollectionOrderer("Roadfire.Testing.ByNameCollectionOrderer", "Roadfire.Tests")]
