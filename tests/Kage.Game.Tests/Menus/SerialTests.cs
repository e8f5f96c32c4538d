// Game code keeps run-wide statics (the saved progress, the hero reference), so the tests of
// this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
