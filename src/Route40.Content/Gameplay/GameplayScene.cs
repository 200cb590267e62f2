using Route40.Engine;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Route40.Content.LevelUi;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.Gameplay;

/// <summary>One built gameplay scene: the level, its controller and holders, the HUD and the buses.</summary>
public sealed class GameplayScene
{
    /// <summary>
    /// The scene built last, until its objects are destroyed (so a level left for the menu does not
    /// keep its meshes and colliders in memory); the headless runner reads it.
    /// </summary>
    public static GameplayScene? Current { get; internal set; }

    public required int Mode;
    public required int Level;
    public required LevelDefinition Definition;
    public required LevelWorld World;
    public required GameplayController Controller;
    public required HudLayout Hud;
    public required TimeController Timer;
    public required FuelConsumption Fuel;
    public required LevelManager_Offroad Loader;
    public required SceneObject[] Buses;
    public required SceneObject TowBus;
    public required SceneObject DriveCamera;
}
