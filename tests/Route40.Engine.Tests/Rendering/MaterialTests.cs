/*
 * Checks that a material's named properties are held per instance. One test copies a filled sky
 * material onto a scene material, then changes the copy to show that the source keeps its values.
 * The other reads a plain material through both the Color property and its string key.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Copied_properties_are_independent_of_the_source()
    {
        var tex = new Texture2D(2, 2);
        var sky = SkyMaterial.Create("rain", Color.gray, Color.white, Color.black, 0.9f);
        sky.SetFloat(SkyMaterial.Rotation, 30);
        sky.MainTexture = tex;
        sky.MainTextureOffset = new Vector2(0.25f, 0);

        var scene = new Material("scene sky") { Color = Color.red };
        // The source lacks this property, so its absence later shows that copying replaces the
        // whole set instead of merging.
        scene.SetFloat("_Old", 1);
        scene.CopyPropertiesFrom(sky);

        Assert.Equal("scene sky", scene.Name);
        Assert.Equal(ShaderKind.Sky, scene.Shader);
        Assert.Same(tex, scene.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0), scene.MainTextureOffset);
        Assert.Equal(0.9f, scene.GetFloat(SkyMaterial.CloudCover));
        Assert.False(scene.HasProperty("_Old"));

        // rotating the scene's sky must not turn the asset it was copied from
        scene.SetFloat(SkyMaterial.Rotation, 90);
        Assert.Equal(30, sky.GetFloat(SkyMaterial.Rotation));
        Assert.Equal(90, new Material(scene).GetFloat(SkyMaterial.Rotation));
    }

    [Fact]
    public void Colour_property_and_missing_values()
    {
        var m = new Material();
        m.SetColor(Material.ColorProperty, Color.blue);
        Assert.Equal(Color.blue, m.Color);
        Assert.True(m.HasProperty("_Color"));
        // Reading an unset name yields zero or clear and must not create the entry.
        Assert.Equal(0f, m.GetFloat("_Nothing"));
        Assert.Equal(Color.clear, m.GetColor("_Nothing"));
        Assert.False(m.HasProperty("_Nothing"));
    }
}
