// A material: a shader name and named shader properties of four kinds (colours, floats, 4-vectors and
// textures), plus an offset and a scale per texture property. The main colour is the colour property
// "_Color" and the main texture the texture property "_MainTex". A new material is white with no texture.
//
// Materials are assets that renderers share. A renderer hands out a copy of its own through
// ModelRenderer.GetOwnMaterial, so a node can change its material without touching the other nodes';
// `new RenderMaterial(source)` makes such a copy by hand. Setting a property that already exists does not
// allocate, so per-frame writes (a scrolling texture offset) are free.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class RenderMaterial
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Vector4> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ImageTexture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureTransform> _textureTransforms = new(StringComparer.Ordinal);

    public RenderMaterial(string name = "Material", string shaderName = ShaderNames.Lit)
    {
        Name = name;
        ShaderName = shaderName;
        _colors[ColorProperty] = Rgba.White;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, same property values; changes to either leave the other alone.</summary>
    public RenderMaterial(RenderMaterial source)
    {
        Name = source.Name + " (copy)";
        ShaderName = source.ShaderName;
        CopiedFrom = source;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._textureTransforms) _textureTransforms[k] = v;
    }

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>The material this one was copied from, if any.</summary>
    public RenderMaterial? CopiedFrom { get; }

    /// <summary>The renderer that made this copy as its own (see ModelRenderer.GetOwnMaterial).</summary>
    internal ModelRenderer? OwnedBy { get; set; }

    // ---- main colour and texture ----------------------------------------------------------------

    public Vector4 Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public ImageTexture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    // ---- properties -----------------------------------------------------------------------------

    /// <summary>True when the material has a value of any kind under this name.</summary>
    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Vector4 color) => _colors[name] = color;
    /// <summary>The colour property, or transparent black when it is not set.</summary>
    public Vector4 GetColor(string name) => _colors.GetValueOrDefault(name);
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public bool TryGetColor(string name, out Vector4 color) => _colors.TryGetValue(name, out color);

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>The float property, or 0 when it is not set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    /// <summary>The 4-vector property, or zero when it is not set.</summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    /// <summary>Sets a texture property; null is a property that is present but holds no texture.</summary>
    public void SetTexture(string name, ImageTexture? texture) => _textures[name] = texture;
    public ImageTexture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    /// <summary>Offset of the texture property's coordinates, in whole textures (1 = one texture width or height).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var t = _textureTransforms.GetValueOrDefault(name, TextureTransform.Identity);
        _textureTransforms[name] = t with { Offset = offset };
    }

    public Vector2 GetTextureOffset(string name) => _textureTransforms.GetValueOrDefault(name, TextureTransform.Identity).Offset;

    /// <summary>Tiling of the texture property's coordinates; (1, 1) unless set.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var t = _textureTransforms.GetValueOrDefault(name, TextureTransform.Identity);
        _textureTransforms[name] = t with { Scale = scale };
    }

    public Vector2 GetTextureScale(string name) => _textureTransforms.GetValueOrDefault(name, TextureTransform.Identity).Scale;

    // ---- read-only views for the backend --------------------------------------------------------

    public IReadOnlyDictionary<string, Vector4> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, ImageTexture?> Textures => _textures;

    public override string ToString() => $"{Name} ({ShaderName})";

    private readonly record struct TextureTransform(Vector2 Offset, Vector2 Scale)
    {
        public static readonly TextureTransform Identity = new(Vector2.Zero, Vector2.One);
    }
}
