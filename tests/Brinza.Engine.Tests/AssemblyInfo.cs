// The host keeps process-wide state (time, scene, preferences); tests that start hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
