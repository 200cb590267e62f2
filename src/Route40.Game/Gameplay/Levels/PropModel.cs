namespace Route40.Game.Gameplay.Levels;

/// <summary>Single scenery object placed by hand.</summary>
public enum PropModel
{
    Tree,
    Rock,
    Lamp,
    Bench,
    Cone,
    Hydrant,
    Bin
}
