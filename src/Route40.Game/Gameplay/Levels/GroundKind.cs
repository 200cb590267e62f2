namespace Route40.Game.Gameplay.Levels;

/// <summary>Ground the terrain around the road is made of.</summary>
public enum GroundKind
{
    Grass,
    Dirt,
    Sand,
    Snow
}
