// Each test owns a world of its own, current on its thread (BattleFixture, CoreTest), so game tests run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
