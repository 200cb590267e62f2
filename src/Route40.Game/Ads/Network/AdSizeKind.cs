/*
 * Selects how AdSize.Resolve gets a height: Smart and AnchoredAdaptive from the screen, the others
 * from the stored Height.
 */
namespace Route40.Game.Ads.Network;

public enum AdSizeKind
{
    Standard = 0,
    Smart = 1,
    Leaderboard = 2,
    AnchoredAdaptive = 3,
    MediumRectangle = 4,
}
