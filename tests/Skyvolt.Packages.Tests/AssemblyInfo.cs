// The packages' hooks (kill report, get-in report) are static; tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
