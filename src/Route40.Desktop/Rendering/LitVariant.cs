namespace Route40.Desktop.Rendering;

/// <summary>What a world shader is compiled for: how its vertices come, whether it samples a texture, how it shades.</summary>
internal readonly record struct LitVariant(LitKind Kind, bool Textured, LitShading Shading);

/// <summary>Where a draw's vertices are: model space with a matrix, model space with a matrix per instance, or world space.</summary>
internal enum LitKind
{
    Mesh = 0,
    Instanced = 1,
    Batch = 2,
}

/// <summary>How a world shader lights a pixel; each quality level picks one (double-sided surfaces light per pixel).</summary>
internal enum LitShading
{
    /// <summary>Light per vertex and fog per vertex: the cheapest (low quality).</summary>
    VertexLightAndFog,
    /// <summary>Light per vertex, fog per pixel (medium): the same picture on flat faces, far less per pixel.</summary>
    VertexLight,
    /// <summary>Light and fog per pixel: double-sided surfaces, which face either way.</summary>
    PixelLight,
    /// <summary>
    /// Light per vertex, split into the sky's and the sun's, with the sun's part masked per pixel by its shadow map
    /// (high): the shadow edges are as sharp as the map, the rest costs what medium does.
    /// </summary>
    Shadowed,
    /// <summary>Light per pixel with the sun's shadow map: double-sided surfaces at high quality.</summary>
    ShadowedPixelLight,
}
