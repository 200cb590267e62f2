namespace Route40.Game.Ads.Network;

/// <summary>The promotions the offline network fills its spots with: the game's own buses and modes.</summary>
public static class HouseAdCatalog
{
    static readonly HouseAd[] FullScreenAds =
    [
        new("mode_city", "City Mode", "Thirty routes through downtown traffic. Stop, board, go!"),
        new("mode_offroad", "Offroad Mode", "Ten mountain tracks with rockfalls, mud and narrow bridges."),
        new("buses", "Four Buses", "Each with its own speed, handling and fuel tank. Which one is yours?"),
        new("lucky_wheel", "Lucky Wheel", "Spin once a day for coins and gems."),
        new("double_coins", "Double Your Coins", "Finish a level, watch a video and take twice the reward."),
    ];

    static readonly HouseAd[] BannerAds =
    [
        new("mode_offroad", "Offroad Mode", "Ten mountain routes are waiting."),
        new("buses", "New Buses in the Garage", "Faster, bigger, tougher."),
        new("mode_city", "City Mode", "Thirty routes, one timetable."),
        new("lucky_wheel", "Lucky Wheel", "A free spin every day."),
    ];

    public static IReadOnlyList<HouseAd> FullScreen => FullScreenAds;
    public static IReadOnlyList<HouseAd> Banners => BannerAds;

    /// <summary>The n-th promotion for a spot of the format, cycling through the list.</summary>
    public static HouseAd Pick(AdFormat format, int n)
    {
        var list = format == AdFormat.Banner ? BannerAds : FullScreenAds;
        return list[(int)((uint)n % (uint)list.Length)];
    }
}
