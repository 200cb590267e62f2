namespace Route40.Game.Ads.Network;

/// <summary>What a rewarded ad grants; the game decides the actual reward, this is only the unit's label.</summary>
public sealed class Reward(string type, double amount)
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
