// GPU copies of the render model's textures: baked from the texture's pattern or pixels the first time
// a material draws with it, and again when its Version says the pixels changed. They repeat outside 0..1
// (scrolling offsets wrap) and are smooth or crisp as the texture asks. A 1 × 1 white texture stands
// for "no texture".
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class SceneTextures
{
    private readonly Dictionary<ImageTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private Texture2D? _white;

    /// <summary>Textures uploaded so far.</summary>
    public int Uploads { get; private set; }

    public Texture2D White => _white ??= Bake(ImageTexture.Solid(Rgba.White));

    public Texture2D Get(ImageTexture? texture)
    {
        if (texture == null) return White;
        if (_textures.TryGetValue(texture, out var baked))
        {
            if (baked.Version == texture.Version) return baked.Texture;
            Raylib.UnloadTexture(baked.Texture);
        }
        var gpu = Bake(texture);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private Texture2D Bake(ImageTexture texture)
    {
        Uploads++;
        var pixels = new byte[texture.Width * texture.Height * 4];
        texture.CopyPixels(pixels);
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }

    public void Unload()
    {
        foreach (var (t, _) in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        if (_white is { } w) Raylib.UnloadTexture(w);
        _white = null;
    }
}
