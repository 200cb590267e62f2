namespace Route40.Game.Gameplay.Levels;

/// <summary>Game mode a level belongs to; the values are the stored mode index.</summary>
public enum LevelMode
{
    City = 0,
    Offroad = 1
}
