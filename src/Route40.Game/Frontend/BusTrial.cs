using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The one ride a bus lent by a video is good for. The bus screen relocks the bus as it is left, but the ride's
/// scene stores the tried bus as the chosen one; the next ride (a restart, the next level, the screens) goes
/// back to the bus the player owns.
/// </summary>
public static class BusTrial
{
    static int _restore = -1;
    static bool _ridden;

    /// <summary>A ride on a tried bus starts; <paramref name="ownedBus"/> is the bus to go back to after it.</summary>
    public static void StartRide(int ownedBus)
    {
        _restore = Math.Max(0, ownedBus);
        _ridden = false;
    }

    public static bool RideActive => _restore >= 0;

    /// <summary>A gameplay scene is being built: the first after the trial is the ride, a later one gets the owned bus back.</summary>
    public static void OnRideScene()
    {
        if (_restore < 0) return;
        if (!_ridden)
        {
            _ridden = true;
            return;
        }
        Finish();
    }

    /// <summary>Ends a lent ride, if one was begun, and puts the owned bus back as the chosen one.</summary>
    public static void Finish()
    {
        if (_restore < 0) return;
        PlayerPrefs.SetInt(Constants.LastSelectedGun, _restore);
        _restore = -1;
        _ridden = false;
    }

    public static void Reset()
    {
        _restore = -1;
        _ridden = false;
    }
}
