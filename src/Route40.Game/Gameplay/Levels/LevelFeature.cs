namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Something placed along the route: <see cref="At"/> metres from the route start and
/// <see cref="Offset"/> metres to the right of the centreline (negative is left).
/// </summary>
public abstract record LevelFeature
{
    public float At { get; init; }
    public float Offset { get; init; }

    /// <summary>Tag of the feature's trigger volume; <see cref="LevelTags.Untagged"/> where the handler sits on the feature itself.</summary>
    public string Tag { get; init; } = LevelTags.Untagged;

    /// <summary>Where the feature sits in its file, e.g. "features[4]", for messages.</summary>
    public string Path { get; init; } = "";

    /// <summary>Route distance of the far end of the feature.</summary>
    public virtual float End => At;
}
