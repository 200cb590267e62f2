/*
 * Builds load errors in three factories that pair a code with a fixed message under the default
 * domain; NetworkAd takes a null error to mean success.
 */
namespace Route40.Game.Ads.Network;

/// <summary>Why a load came back without an ad.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(int code, string message, string domain = NetworkDomain) : base(code, message, domain) { }

    public static LoadAdError NoFillError() => new(NoFill, "No fill.");
    public static LoadAdError Offline() => new(NetworkError, "Network error: the network is unreachable.");
    public static LoadAdError EmptyUnitId() => new(InvalidRequest, "Invalid request: the ad unit id is empty.");
}
