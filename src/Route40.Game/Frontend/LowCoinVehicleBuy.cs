using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Frontend;

/// <summary>The not-enough-coins panel of the bus screen: it remembers the bus the player wanted; every button closes it.</summary>
public class LowCoinVehicleBuy : Behaviour, IBackHandler
{
    public int CurVehicle { get; set; }

    public void OnPress_Close() => Close();
    public void OnPress_Unlock() => Close();
    public void OnPress_UnlockAll() => Close();

    void Close()
    {
        FrontendUi.ButtonSound();
        SceneObject.SetActive(false);
        VehicleSelectionListner.instance?.FocusMain();
    }

    public bool OnBack()
    {
        if (!SceneObject.ActiveInHierarchy) return false;
        Close();
        return true;
    }
}
