namespace Route40.Game.Gameplay.Levels;

/// <summary>A stretch where people cross, tagged "people1".</summary>
public sealed record PedestrianZone : LevelFeature
{
    public float Length { get; init; }
    public int Pedestrians { get; init; }

    public override float End => At + Length;
}
