using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>The materials one level is drawn with; textures come from the shared kit.</summary>
internal sealed class WorldMaterials
{
    public WorldMaterials(LevelDefinition level, bool textured)
    {
        this.textured = textured;
        bool dark = level.Environment.Dark || level.Rules.Rain;
        Road = Textured("Road", () => GroundTextures.Asphalt);
        Dirt = Textured("Track", () => level.Road.Surface == RoadSurface.Gravel ? GroundTextures.Gravel : GroundTextures.Dirt);
        // on dirt ground the track would vanish into the hills: it reads as darker, packed earth there
        if (level.Terrain.Ground == GroundKind.Dirt) Dirt.Color = new Color(0.66f, 0.53f, 0.43f);
        Pavement = Textured("Pavement", () => GroundTextures.Pavement);
        Crossing = Textured("Crossing", () => GroundTextures.Crossing);
        Ground = Textured("Ground", () => level.Terrain.Ground switch
        {
            GroundKind.Dirt => GroundTextures.Dirt,
            GroundKind.Sand => GroundTextures.Sand,
            GroundKind.Snow => SnowTexture.Get(),
            _ => GroundTextures.Grass,
        });
        Rock = Textured("Rock", () => GroundTextures.Rock);
        Water = Textured("Water", () => GroundTextures.Water);
        Wood = Textured("Wood", () => GroundTextures.Wood);
        Painted = new Material("Painted");
        Markings = new Material("Markings");
        Glass = new Material("Glass") { Color = new Color(0.55f, 0.7f, 0.8f, 0.55f), Transparent = true };
        Lamp = new Material("LampGlow") { Shader = dark ? ShaderKind.Unlit : ShaderKind.Lit, Color = Palette.WindowLit };
        Facades = [.. Enumerable.Range(0, FacadeTextures.Count).Select(i => Textured("Facade-" + FacadeTextures.NameOf(i), () => FacadeTextures.Get(i)))];
        Arrows = new Material("RouteArrows")
        {
            Shader = ShaderKind.Unlit,
            MainTexture = textured ? ArrowTexture.Get() : null,
            Transparent = true,
            Color = new Color(1f, 1f, 1f, 0.9f),
        };
    }

    public Material Road { get; }
    public Material Dirt { get; }
    public Material Pavement { get; }
    public Material Crossing { get; }
    public Material Ground { get; }
    public Material Rock { get; }
    public Material Water { get; }
    public Material Wood { get; }

    /// <summary>Untextured, coloured per vertex: kerbs, roofs, trunks, foliage, street furniture.</summary>
    public Material Painted { get; }

    /// <summary>Lane lines and bay markings, coloured per vertex.</summary>
    public Material Markings { get; }

    public Material Glass { get; }
    public Material Lamp { get; }
    public IReadOnlyList<Material> Facades { get; }

    /// <summary>The route arrows; the level handler scrolls its texture along the road.</summary>
    public Material Arrows { get; }

    private readonly bool textured;

    /// <summary>Whether merged geometry of this material casts the sun's shadows: the ground, the road and what lies flat on them only receive.</summary>
    public bool CastsShadows(Material m) =>
        !m.Transparent && m != Road && m != Dirt && m != Pavement && m != Crossing && m != Ground && m != Water && m != Markings;

    /// <summary>A material with a kit texture; without textures (nobody draws) the texture is never made.</summary>
    private Material Textured(string name, Func<Texture2D> texture) =>
        new(name) { MainTexture = textured ? texture() : null, MainTextureScale = Vector2.One };
}
