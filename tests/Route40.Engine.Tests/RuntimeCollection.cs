namespace Route40.Engine.Tests;

/// <summary>Tests that start the runtime share its process-wide statics, so they run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
