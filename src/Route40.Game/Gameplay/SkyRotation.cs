using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>The slow turn of the sky: 2 degrees per second since the level was loaded.</summary>
public static class SkyRotation
{
    public static void Apply() => RenderSettings.Skybox?.SetFloat(SkyMaterial.Rotation, 2f * Time.TimeSinceLevelLoad);
}
