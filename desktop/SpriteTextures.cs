// Textures of sprites that bring their own pixels, uploaded the first time they are drawn and kept
// (by reference to the pixels) while the window is open.
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class SpriteTextures
{
    private readonly Dictionary<SpritePixels, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(SpritePixels pixels)
    {
        if (_textures.TryGetValue(pixels, out var texture)) return texture;
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[pixels] = texture;
        return texture;
    }

    public void Unload()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
