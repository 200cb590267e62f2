namespace Route40.Engine;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.Skybox"/> (the background colour when there is none).</summary>
    Skybox,
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras drew (cabin overlays).</summary>
    Depth,
    Nothing,
}
