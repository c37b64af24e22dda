// The game lives in one static world per process: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
