using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Surface description shared by renderers: colour, main texture with offset and scale, and named float and
/// colour properties (the sky's "_Rotation", ...). "_Color" and "_MainTex" name the built-in colour and texture.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "") => Name = name;

    /// <summary>A copy with its own property tables.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    ShaderKind _shader = ShaderKind.Lit;
    Color _color = Color.white;
    Texture2D? _mainTexture;
    Vector2 _offset, _scale = Vector2.One;
    bool _transparent, _doubleSided;

    public string Name { get; set; }

    /// <summary>Bumped on every property change, so baked copies (static batches) know to rebuild.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader { get => _shader; set { _shader = value; Version++; } }
    public Color Color { get => _color; set { _color = value; Version++; } }
    public Texture2D? MainTexture { get => _mainTexture; set { _mainTexture = value; Version++; } }
    public Vector2 MainTextureOffset { get => _offset; set { _offset = value; Version++; } }
    public Vector2 MainTextureScale { get => _scale; set { _scale = value; Version++; } }

    /// <summary>Alpha-blended: drawn after the opaque pass, far to near, without writing depth.</summary>
    public bool Transparent { get => _transparent; set { _transparent = value; Version++; } }

    /// <summary>Draws back faces too (signs, foliage cards).</summary>
    public bool DoubleSided { get => _doubleSided; set { _doubleSided = value; Version++; } }

    public Color color { get => Color; set => Color = value; }
    public Texture2D? mainTexture { get => MainTexture; set => MainTexture = value; }

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTexProperty || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else
        {
            _colors[name] = value;
            Version++;
        }
    }

    /// <summary>The colour, or clear (0,0,0,0) when it was never set.</summary>
    public Color GetColor(string name) => name == ColorProperty ? Color : _colors.GetValueOrDefault(name, Color.clear);

    public bool TryGetColor(string name, out Color value)
    {
        if (name == ColorProperty) { value = Color; return true; }
        return _colors.TryGetValue(name, out value);
    }

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    /// <summary>Takes every property of the other material (shader, colour, texture, offsets, named values); keeps the name.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        Shader = other.Shader;
        Color = other.Color;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Transparent = other.Transparent;
        DoubleSided = other.DoubleSided;
        _floats.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        _colors.Clear();
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        Version++;
    }

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
