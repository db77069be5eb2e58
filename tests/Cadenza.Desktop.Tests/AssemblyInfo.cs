// The game keeps process-wide records (game state, the catalogue, manager instances, log sinks), and the windows share
// one display and one native window library: every test class runs in the one collection of the assembly, one test at
// a time, unless it names a collection of its own because it touches none of that. The one such collection,
// "Game processes" (the game started as a program of its own, one at a time, so that
// the one that listens to its sound in real time never shares the machine with another), runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
