/*
 * The two states AppStateEventNotifier reports; its State starts as Foreground, not the zero
 * value.
 */
namespace Route40.Game.Ads.Network;

public enum AppState
{
    Background = 0,
    Foreground = 1,
}
