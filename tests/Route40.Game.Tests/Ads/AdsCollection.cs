namespace Route40.Game.Tests.Ads;

/// <summary>The ads layer and the runtime are process-wide statics: these tests run alone.</summary>
[CollectionDefinition("Ads", DisableParallelization = true)]
public sealed class AdsCollection;
