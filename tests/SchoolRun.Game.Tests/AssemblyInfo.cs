// Game components reach their managers through static singletons, as the scenes expect; tests that
// build scenes must therefore not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
