using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>Every call into the ad service goes through here: a failure inside it never stops play.</summary>
public static class AdCall
{
    public static void Try(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogWarning("ad service call failed: " + e.Message);
        }
    }

    public static bool Ready(Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception e)
        {
            Debug.LogWarning("ad service query failed: " + e.Message);
            return false;
        }
    }

    public static bool Online => Device.InternetReachability != NetworkReachability.NotReachable;
}
