namespace Route40.Game.Ads.Network;

/// <summary>Orientation an app-open ad is laid out for.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    PortraitUpsideDown = 1,
    LandscapeLeft = 2,
    LandscapeRight = 3,
}
