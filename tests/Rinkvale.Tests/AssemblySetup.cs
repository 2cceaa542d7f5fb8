// The game keeps class-wide state, as its design asks; its tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
