// GameMng and App are process-wide: tests that touch them must not run at the same time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
