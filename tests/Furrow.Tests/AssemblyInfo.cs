using Xunit;

// The game keeps process-wide statics (the level numbers, the ad manager); sessions run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
