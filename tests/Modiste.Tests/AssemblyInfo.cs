using Xunit;

// One engine per process and the game's static holders: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
