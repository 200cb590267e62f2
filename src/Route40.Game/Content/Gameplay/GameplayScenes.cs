using Route40.Engine;

namespace Route40.Game.Content;

/// <summary>Registers the two gameplay scenes: "gameplay" (City) and "Gameplay_Offroad" (Offroad).</summary>
public static class GameplayScenes
{
    /// <summary>Whether the scenes build the sound manager; the headless runner plays without sound.</summary>
    public static bool WithSound { get; set; } = true;

    public static void Register()
    {
        Register(Constants.CityGameplayScene, Constants.CityMode);
        Register(Constants.OffroadGameplayScene, Constants.OffroadMode);
    }

    static void Register(string name, int mode)
    {
        Scenes.Register(name, _ => GameplaySceneBuilder.Build(mode, WithSound));
    }
}
