using Route40.Engine;
using RMesh = Raylib_cs.Mesh;

namespace Route40.Desktop.Rendering;

/// <summary>The uploaded form of one engine mesh: one or more 16-bit indexed raylib meshes.</summary>
internal sealed class GpuMesh
{
    public RMesh[] Parts = [];
    public int Version = int.MinValue;
    public long LastUsedFrame;
    /// <summary>Set when the mesh cannot be drawn (bad indices); logged once.</summary>
    public bool Broken;
    /// <summary>Small number for sorting draws by mesh.</summary>
    public int Id;
    public Mesh? Source;
}
