namespace Route40.Game.Ads;

/// <summary>Whether this device shows ads at all; decided once at start from its memory.</summary>
public enum AdType
{
    NOAds = 0,
    Ads = 1,
}
