// Game components share statics (signals, instances, the control flag): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
