// Hosts publish themselves in GameHost.Current and the preference store is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
