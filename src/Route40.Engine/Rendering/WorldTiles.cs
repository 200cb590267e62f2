namespace Route40.Engine;

/// <summary>
/// The square tiles still geometry is cut into so the renderer can leave out what is not in view: the level
/// builder cuts its merged meshes on this grid, and the renderer bakes its static batches on the same one, so
/// one tile of one render state is one draw with its own bounds.
/// </summary>
public static class WorldTiles
{
    /// <summary>Edge of a tile in metres, chosen by measurement (`bench --tile-size`): smaller tiles cull
    /// tighter, but every draw costs the software rasteriser a fixed amount.</summary>
    public const float DefaultSize = 192f;

    static float _size = DefaultSize;

    /// <summary>The tile edge in use; set before a level is built (the bench tries others).</summary>
    public static float Size
    {
        get => _size;
        set => _size = float.IsFinite(value) && value >= 8f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a tile is at least 8 m");
    }

    /// <summary>The tile a plan position falls in.</summary>
    public static (int X, int Z) Of(float x, float z) => ((int)MathF.Floor(x / _size), (int)MathF.Floor(z / _size));
}
