namespace Route40.Game.Ads.Network;

/// <summary>One ad unit the network knows: what it serves, at which tier, in the test or the live set.</summary>
public sealed record AdUnitInfo(string Id, AdSlot Slot, AdUnitTier Tier, bool IsTest);
