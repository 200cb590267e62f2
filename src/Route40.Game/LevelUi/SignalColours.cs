using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// The colours of the HUD's signals. The normal set is the game's green, yellow and red; the colour-blind set keeps
/// to blue, orange and vermilion, which stay apart for red-green and for blue-yellow colour blindness, and every
/// signal also changes shape or pattern there.
/// </summary>
public static class SignalColours
{
    public static readonly Color Ok = Color.FromHex(0x38C157), Low = Color.FromHex(0xFFCC2E), Critical = Color.FromHex(0xE63F36);
    public static readonly Color SafeOk = Color.FromHex(0x56B4E9), SafeLow = Color.FromHex(0xE69F00), SafeCritical = Color.FromHex(0xD55E00);

    /// <summary>The colour of a signal state (0 fine, 1 low, 2 critical) in the mode in use.</summary>
    public static Color Of(int state, bool colourBlind) => (state, colourBlind) switch
    {
        (0, false) => Ok,
        (1, false) => Low,
        (_, false) => Critical,
        (0, true) => SafeOk,
        (1, true) => SafeLow,
        _ => SafeCritical,
    };
}
