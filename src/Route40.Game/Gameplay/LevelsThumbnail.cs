using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>The level tiles' pictures of one mode, entry i on the tile of level i.</summary>
public sealed class LevelsThumbnail
{
    public List<Texture2D> thumbnails = [];
}
