namespace Route40.Game.Gameplay.Levels;

/// <summary>How closely buildings line a stretch of road.</summary>
public enum BuildingDensity
{
    None,
    Sparse,
    Dense
}
