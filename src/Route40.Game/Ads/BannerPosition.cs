namespace Route40.Game.Ads;

/// <summary>Banner anchor, with the values of the ads SDK's own positions.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
