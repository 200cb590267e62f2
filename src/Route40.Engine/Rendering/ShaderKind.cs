namespace Route40.Engine;

/// <summary>How the renderer shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient light and fog.</summary>
    Lit,
    /// <summary>Colour and texture only (signs, lamps, screens); still fogged.</summary>
    Unlit,
    /// <summary>The sky: a gradient with clouds, see <see cref="SkyMaterial"/>.</summary>
    Sky,
}
