using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>
/// Many static renderers merged into one world-space mesh: same texture and render state, one patch of the
/// ground grid, at most 65,535 vertices. Material colour and texture offset/scale are baked into the vertices.
/// </summary>
internal sealed class StaticBatch
{
    public required Mesh Mesh;
    /// <summary>Texture, shader kind and render state shared by everything in the batch.</summary>
    public required Material Template;
    public required Bounds Bounds;
    public int SourceCount;
    /// <summary>Made of small things only: culled beyond the quality level's detail distance.</summary>
    public bool Small;
    /// <summary>The grid cell it covers; a change to one static renderer rebuilds only its cell.</summary>
    public (int X, int Z) Cell;
    /// <summary>Drawn into the sun's shadow map (the flat ground and road are not: they only receive).</summary>
    public bool CastsShadows;
    public GpuMesh? Gpu;
}
