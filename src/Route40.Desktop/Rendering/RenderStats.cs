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
    /// <summary>Draws into the sun's shadow map (the still world's only when its depth is drawn again).</summary>
    public int ShadowDraws;
    /// <summary>Whether the sun's shadow map was sampled this frame.</summary>
    public bool SunShadowMap;
    public int MeshUploads;
    public int TextureUploads;
    /// <summary>Off-screen passes (the minimap) drawn this frame.</summary>
    public int TargetPasses;
    /// <summary>Their time in milliseconds, GPU work finished, when <see cref="WorldRenderer.TimeTargets"/> is on (else 0).</summary>
    public double TargetMilliseconds;
    /// <summary>A wait for the GPU with nothing to do, timed right after them: the part of the figure that is the wait itself.</summary>
    public double TargetSyncMilliseconds;
}
