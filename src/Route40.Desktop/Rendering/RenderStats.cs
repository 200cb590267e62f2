namespace Route40.Desktop.Rendering;

/// <summary>What the last DrawWorld did; for the benchmark and the debug overlay.</summary>
public struct RenderStats
{
    public int Cameras;
    public int DrawCalls;
    /// <summary>Vertices sent to the GPU (instances counted each).</summary>
    public int Vertices;
    public int InstancedDraws;
    public int StaticBatchesDrawn;
    public int StaticBatchesTotal;
    public int RenderersDrawn;
    public int RenderersCulled;
    public int Particles;
    public int BlobShadows;
    /// <summary>Draws into the sun's shadow map.</summary>
    public int ShadowDraws;
    public int MeshUploads;
    public int TextureUploads;
}
