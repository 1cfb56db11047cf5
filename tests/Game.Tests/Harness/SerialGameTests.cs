// The game keeps class-wide instances (GameManager, the current SoundManager, the music object),
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
