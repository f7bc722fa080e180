// The engine's clock, log and the framework's singletons are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("TestSupport.ClassOrder", "Engine.Tests")]
