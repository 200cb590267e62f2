using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core;

/// <summary>
/// The player's display choices, kept in the preference store: the interface scale (100, 125 or 150 %, applied to
/// every canvas) and the colour-blind mode (the HUD's signals change shape or pattern as well as colour).
/// Applied at start-up and whenever they change; <see cref="Changed"/> tells shown widgets to switch.
/// </summary>
public static class DisplaySettings
{
    public static readonly int[] UiScales = [100, 125, 150];

    /// <summary>Raised after either setting changed (on the main thread).</summary>
    public static event Action? Changed;

    /// <summary>The stored interface scale in percent; anything but 100, 125 or 150 reads as the nearest of them.</summary>
    public static int StoredUiScale => Nearest(PlayerPrefs.GetInt(Constants.UiScale, 100));

    /// <summary>The colour-blind mode in use (what the HUD draws right now).</summary>
    public static bool ColourBlind { get; private set; }

    /// <summary>Puts the stored choices in force: the canvas scale and the colour-blind mode.</summary>
    public static void ApplyStored()
    {
        Canvas.UiScale = StoredUiScale / 100f;
        bool cb = PlayerPrefs.GetInt(Constants.ColourBlindMode) == 1;
        bool changed = cb != ColourBlind;
        ColourBlind = cb;
        if (changed) Changed?.Invoke();
    }

    public static void SetUiScale(int percent)
    {
        percent = Nearest(percent);
        PlayerPrefs.SetInt(Constants.UiScale, percent);
        Canvas.UiScale = percent / 100f;
        Changed?.Invoke();
    }

    public static void SetColourBlind(bool on)
    {
        PlayerPrefs.SetInt(Constants.ColourBlindMode, on ? 1 : 0);
        if (ColourBlind == on) return;
        ColourBlind = on;
        Changed?.Invoke();
    }

    static int Nearest(int percent)
    {
        int best = UiScales[0];
        foreach (int s in UiScales)
            if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        return best;
    }
}
