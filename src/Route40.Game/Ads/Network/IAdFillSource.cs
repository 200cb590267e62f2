namespace Route40.Game.Ads.Network;

/// <summary>Decides the outcome of each load; asked on the thread that calls load, in call order.</summary>
public interface IAdFillSource
{
    AdFillDecision Decide(AdFormat format, string adUnitId);
}
