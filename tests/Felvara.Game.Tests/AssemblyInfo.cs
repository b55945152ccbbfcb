// The game's cross-component events are static by design, so the scenarios that load scenes share
// one collection and never overlap; the long scenarios run in copies of the game of their own
// (see Support/Isolated.cs) and so beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
