namespace Route40.Engine;

/// <summary>Property names of the sky shader and a factory for sky materials.</summary>
public static class SkyMaterial
{
    /// <summary>Turn of the cloud layer about the vertical axis, in degrees.</summary>
    public const string Rotation = "_Rotation";
    public const string TopColor = "_TopColor";
    public const string HorizonColor = "_HorizonColor";
    public const string GroundColor = "_GroundColor";
    public const string CloudColor = "_CloudColor";
    /// <summary>0 clear sky .. 1 overcast.</summary>
    public const string CloudCover = "_CloudCover";
    /// <summary>0 none .. 1 many; for night skies.</summary>
    public const string Stars = "_Stars";

    public static Material Create(string name, Color top, Color horizon, Color ground, float cloudCover = 0.4f,
        Color? clouds = null, float stars = 0f)
    {
        var m = new Material(name) { Shader = ShaderKind.Sky };
        m.SetColor(TopColor, top);
        m.SetColor(HorizonColor, horizon);
        m.SetColor(GroundColor, ground);
        m.SetColor(CloudColor, clouds ?? Color.white);
        m.SetFloat(CloudCover, cloudCover);
        m.SetFloat(Stars, stars);
        m.SetFloat(Rotation, 0f);
        return m;
    }
}
