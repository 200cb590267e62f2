using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// Tells the ads layer when the app goes to the background or comes back. It follows the device's
/// foreground notifications (the desktop host reports window focus there); <see cref="Notify"/> raises one directly.
/// </summary>
public static class AppStateEventNotifier
{
    static Action<AppState>? _handlers;
    static bool _followsDevice;

    public static event Action<AppState>? AppStateChanged
    {
        add
        {
            FollowDevice();
            _handlers += value;
        }
        remove => _handlers -= value;
    }

    public static AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raises the notification when the state actually changes; repeated reports of the same state are dropped.</summary>
    public static void Notify(AppState state)
    {
        if (state == State) return;
        State = state;
        _handlers?.Invoke(state);
    }

    /// <summary>Back to the start state with no listeners (a fresh run or a test).</summary>
    public static void Reset()
    {
        _handlers = null;
        State = AppState.Foreground;
        Device.ForegroundChanged -= OnDeviceFocus;
        _followsDevice = false;
    }

    static void FollowDevice()
    {
        if (_followsDevice) return;
        _followsDevice = true;
        Device.ForegroundChanged += OnDeviceFocus;
    }

    static void OnDeviceFocus(bool focused) => Notify(focused ? AppState.Foreground : AppState.Background);
}
