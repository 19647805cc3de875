// The game keeps single instances in statics (GameManager.Instance and friends), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
