namespace Route40.Game.Ads.Network;

/// <summary>
/// What the ads put on screen, for the host to draw on top of everything: the full-screen spot, if one is
/// showing, and the visible banners. While a full-screen spot shows the host holds the game's frames
/// (<see cref="IsBlockingGame"/>) and advances the spot with real time instead.
/// </summary>
public static class AdOverlay
{
    static readonly Lock Gate = new();
    static readonly List<BannerView> Views = [];
    static ActiveFullScreenAd? _active;

    /// <summary>
    /// Set by a host that draws the overlay and takes input for it. Left false (headless), a full-screen
    /// spot plays to its end the moment it is shown.
    /// </summary>
    public static bool Interactive { get; set; }

    public static ActiveFullScreenAd? ActiveFullScreenAd
    {
        get { lock (Gate) return _active; }
    }

    public static bool IsBlockingGame => ActiveFullScreenAd is not null;

    /// <summary>
    /// While true the host skips the game's frames (as a phone holds a game behind a full-screen ad) and
    /// sends input to the ad only.
    /// </summary>
    public static bool SuspendsGame => IsBlockingGame;

    /// <summary>While true the host keeps the game's sound silent.</summary>
    public static bool MutesGame => IsBlockingGame;

    static int _lastGameFrame = -1;
    static bool _soundHeld, _soundWasPaused;

    /// <summary>The game's sound holds still behind a full-screen ad and resumes as it was afterwards.</summary>
    static void HoldGameSound(bool hold)
    {
        if (hold == _soundHeld) return;
        _soundHeld = hold;
        if (hold)
        {
            _soundWasPaused = Route40.Engine.AudioListener.Pause;
            Route40.Engine.AudioListener.Pause = true;
        }
        else Route40.Engine.AudioListener.Pause = _soundWasPaused;
    }

    /// <summary>
    /// Called by the host once per frame, whether or not the game's frame ran: moves the spot's own clock
    /// on with real seconds and, while the game's frames are held, runs the actions the network handed
    /// to the main thread (a running game frame runs them itself).
    /// </summary>
    public static void HostFrame(float unscaledDeltaTime)
    {
        HoldGameSound(SuspendsGame);
        // a video does not play on while the window is in the background
        if (float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f && Route40.Engine.Device.IsFocused)
            Advance(MathF.Min(unscaledDeltaTime, 0.25f));
        int frame = Route40.Engine.Time.FrameCount;
        if (frame == _lastGameFrame) MainThreadExecutor.Pump();
        _lastGameFrame = frame;
        HoldGameSound(SuspendsGame);
    }

    /// <summary>The banners to draw now, in creation order.</summary>
    public static IReadOnlyList<BannerSlot> VisibleBanners
    {
        get
        {
            BannerView[] views;
            lock (Gate) views = Views.ToArray();
            var slots = new List<BannerSlot>(views.Length);
            foreach (var v in views)
                if (v.Snapshot() is { } slot) slots.Add(slot);
            return slots;
        }
    }

    /// <summary>Called by the host each frame with real seconds while a spot is showing.</summary>
    public static void Advance(float realSeconds) => ActiveFullScreenAd?.Advance(realSeconds);

    internal static bool TryPresent(ActiveFullScreenAd spot)
    {
        lock (Gate)
        {
            if (_active is not null) return false;
            _active = spot;
        }
        spot.Open();
        return true;
    }

    internal static void Dismiss(ActiveFullScreenAd spot)
    {
        lock (Gate)
            if (ReferenceEquals(_active, spot)) _active = null;
    }

    internal static void Register(BannerView view)
    {
        lock (Gate) Views.Add(view);
    }

    internal static void Unregister(BannerView view)
    {
        lock (Gate) Views.Remove(view);
    }

    /// <summary>Nothing on screen any more (a new network, or a test starting over).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _active = null;
            Views.Clear();
        }
        _lastGameFrame = -1;
        HoldGameSound(false);
    }
}
