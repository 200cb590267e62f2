/*
 * Immutable report of one adapter's readiness, description and latency, compared by value.
 */
namespace Route40.Game.Ads.Network;

public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);
