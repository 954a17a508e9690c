// Each test starts its own server, but the suite follows the house rule: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
