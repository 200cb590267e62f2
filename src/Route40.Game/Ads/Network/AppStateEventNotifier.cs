namespace Route40.Game.Ads.Network;

/// <summary>Tells the ads layer when the app goes to the background or comes back; the desktop host raises it on window focus changes.</summary>
public static class AppStateEventNotifier
{
    public static event Action<AppState>? AppStateChanged;

    public static AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raises the notification when the state actually changes; repeated focus events of the same kind are dropped.</summary>
    public static void Notify(AppState state)
    {
        if (state == State) return;
        State = state;
        AppStateChanged?.Invoke(state);
    }

    /// <summary>Back to the start state with no listeners (a fresh run or a test).</summary>
    public static void Reset()
    {
        AppStateChanged = null;
        State = AppState.Foreground;
    }
}
