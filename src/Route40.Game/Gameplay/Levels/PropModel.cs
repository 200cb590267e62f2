namespace Route40.Game.Gameplay;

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
