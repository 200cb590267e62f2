using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Shows the selected bus of a display row when enabled.</summary>
public class BusAnim : Behaviour
{
    public List<SceneObject> Buses = [];

    protected override void OnEnable()
    {
        int selected = PlayerPrefs.GetInt(Constants.LastSelectedGun);
        if (selected >= 0 && selected < Buses.Count) Buses[selected]?.SetActive(true);
    }
}
