namespace Route40.Engine.Tests;

/// <summary>Tests that touch process-wide statics (runtime, time, PlayerPrefs) run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
