using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>The props of the two refuelling levels: the pump on City 2, the garage on City 9.</summary>
public class SelectObject : Behaviour
{
    public SceneObject? FuelPump, Garage;

    protected override void Start()
    {
        if (!LevelProgress.IsCity) return;
        if (LevelProgress.Level == 1)
        {
            Show.Set(FuelPump, true);
            Show.Set(Garage, false);
        }
        else if (LevelProgress.Level == 8)
        {
            Show.Set(FuelPump, false);
            Show.Set(Garage, true);
        }
    }
}
