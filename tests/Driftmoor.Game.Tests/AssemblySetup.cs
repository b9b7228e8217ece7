// The game reaches its shared holders through static instances, as its scene singletons are;
// tests that build sessions must therefore not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
