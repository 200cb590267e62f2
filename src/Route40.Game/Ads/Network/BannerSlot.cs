namespace Route40.Game.Ads.Network;

/// <summary>One visible banner as the host draws it: size, anchor and the promotion it carries.</summary>
public sealed class BannerSlot
{
    readonly BannerView _view;

    internal BannerSlot(BannerView view, AdSize size, AdPosition position, HouseAd content)
    {
        _view = view;
        Size = size;
        Position = position;
        Content = content;
    }

    public string AdUnitId => _view.AdUnitId;
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public HouseAd Content { get; }
    public string Title => Content.Title;
    public string Text => Content.Text;

    /// <summary>
    /// The banner's rectangle on a screen of the given size in pixels; <paramref name="scale"/> turns the
    /// size's units into pixels (the UI scale of the window).
    /// </summary>
    public (float X, float Y, float Width, float Height) Place(float screenWidth, float screenHeight, float scale = 1f)
    {
        var (w, h) = Size.Resolve(screenWidth / scale, screenHeight / scale);
        w *= scale;
        h *= scale;
        float left = 0, centreX = (screenWidth - w) / 2, right = screenWidth - w;
        float top = 0, centreY = (screenHeight - h) / 2, bottom = screenHeight - h;
        return Position switch
        {
            AdPosition.Top => (centreX, top, w, h),
            AdPosition.Bottom => (centreX, bottom, w, h),
            AdPosition.TopLeft => (left, top, w, h),
            AdPosition.TopRight => (right, top, w, h),
            AdPosition.BottomLeft => (left, bottom, w, h),
            AdPosition.BottomRight => (right, bottom, w, h),
            _ => (centreX, centreY, w, h),
        };
    }

    /// <summary>The player clicked the banner: the ad opens its page and comes back.</summary>
    public void Click() => _view.Clicked();
}
