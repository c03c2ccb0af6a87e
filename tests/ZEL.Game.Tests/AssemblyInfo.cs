// The game keeps values shared by every ship and scene singletons in static fields, as the game itself
// runs one scene at a time: its tests run one at a time too.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
