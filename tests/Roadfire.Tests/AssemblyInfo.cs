// The engine and the game keep static state (the running engine, singletons, static events), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
