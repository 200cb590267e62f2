namespace Route40.Game.Ads.Network;

/// <summary>
/// A banner size in density-independent units. Smart and adaptive banners span the screen width and
/// get their height from the screen, so their Width is <see cref="FullWidth"/> until placed.
/// </summary>
public sealed record AdSize(AdSizeKind Kind, int Width, int Height)
{
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(AdSizeKind.Standard, 320, 50);
    public static readonly AdSize SmartBanner = new(AdSizeKind.Smart, FullWidth, 0);
    public static readonly AdSize Leaderboard = new(AdSizeKind.Leaderboard, 728, 90);
    public static readonly AdSize MediumRectangle = new(AdSizeKind.MediumRectangle, 300, 250);

    /// <summary>An anchored adaptive banner as wide as given (FullWidth: the screen) for the current orientation.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(AdSizeKind.AnchoredAdaptive, width, 0);

    /// <summary>Width and height on a screen of the given size (both in the same units as the result).</summary>
    public (float Width, float Height) Resolve(float screenWidth, float screenHeight)
    {
        float w = Width == FullWidth ? screenWidth : MathF.Min(Width, screenWidth);
        float h = Kind switch
        {
            // smart banners step with the screen height, adaptive ones scale with it within limits
            AdSizeKind.Smart => screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90,
            AdSizeKind.AnchoredAdaptive => Math.Clamp(MathF.Round(screenHeight * 0.15f), 50f, 90f),
            _ => Height,
        };
        return (w, MathF.Min(h, screenHeight));
    }
}
