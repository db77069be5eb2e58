// The game keeps process-wide records (game state, music constants, manager instances, log sinks):
// tests that touch them must not run side by side. Tests of pure work that may run in parallel live in Cadenza.Pure.Tests.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
