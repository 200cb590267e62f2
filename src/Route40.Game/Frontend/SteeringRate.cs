using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The player's keyboard steering rate: kept in the preference store, applied to the driving package at start-up
/// and whenever it changes.
/// </summary>
public static class SteeringRate
{
    public const float Min = 0.5f, Max = 2f, Default = 1f;

    /// <summary>The stored rate, the default when none (or nonsense) is stored.</summary>
    public static float Stored
    {
        get
        {
            if (!PlayerPrefs.HasKey(Constants.KeyboardSteerRate)) return Default;
            return Checked(PlayerPrefs.GetFloat(Constants.KeyboardSteerRate, Default));
        }
    }

    public static void ApplyStored() => DrivingSettings.KeyboardSteerRate = Stored;

    public static void Set(float rate)
    {
        rate = Checked(rate);
        PlayerPrefs.SetFloat(Constants.KeyboardSteerRate, rate);
        DrivingSettings.KeyboardSteerRate = rate;
    }

    static float Checked(float rate) => float.IsFinite(rate) ? Math.Clamp(rate, Min, Max) : Default;
}
