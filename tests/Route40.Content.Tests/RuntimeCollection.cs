namespace Route40.Content.Tests;

/// <summary>Tests that touch process-wide statics (runtime, time, PlayerPrefs, Constants) run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
