namespace Route40.Game.Gameplay.Levels;

/// <summary>What the road is paved with.</summary>
public enum RoadSurface
{
    Asphalt,
    Dirt,
    Gravel
}
