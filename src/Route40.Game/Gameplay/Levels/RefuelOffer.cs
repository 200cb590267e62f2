namespace Route40.Game.Gameplay.Levels;

/// <summary>How the staffed filling station of a refuelling level is paid.</summary>
public enum RefuelOffer
{
    /// <summary>With coins; when they fall short, with a video.</summary>
    Coins,

    /// <summary>With a video.</summary>
    Video,
}
