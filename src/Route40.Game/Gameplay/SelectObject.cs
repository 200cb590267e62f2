using Route40.Engine;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay;

/// <summary>The props of the refuelling levels: the pump where the fill is paid with coins, the garage where a video pays.</summary>
public class SelectObject : Behaviour
{
    public SceneObject? FuelPump, Garage;

    protected override void Start()
    {
        if (LevelProgress.Rules.Refuel is not { } offer) return;
        Show.Set(FuelPump, offer == RefuelOffer.Coins);
        Show.Set(Garage, offer == RefuelOffer.Video);
    }
}
