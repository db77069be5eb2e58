// Tests of pure work only (content, pictures, sound rendering, file checks): no game-wide record, manager instance
// or log sink, so their classes run side by side. A test that touches any of those belongs in Cadenza.Tests, which
// runs one test at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
