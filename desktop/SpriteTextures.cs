// Textures of sprites that bring their own pixels (with mipmaps, sampled trilinearly), uploaded the first
// time they are drawn and kept while the game holds the pixels: the table holds them weakly, and every
// few seconds of frames the textures of pixels that were let go (a scene's pictures after the scene is
// gone) are unloaded, on the window's thread as GL requires. A lookup allocates nothing.
using System.Runtime.CompilerServices;
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class SpriteTextures
{
    private const int SweepEveryFrames = 300;

    private sealed class Uploaded(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
    }

    private readonly ConditionalWeakTable<SpritePixels, Uploaded> _textures = new();
    private readonly List<(WeakReference<SpritePixels> Pixels, Uploaded Upload)> _uploads = [];
    private int _framesSinceSweep;

    /// <summary>Textures uploaded and not yet unloaded.</summary>
    public int Count => _uploads.Count;

    public Texture2D Get(SpritePixels pixels)
    {
        if (_textures.TryGetValue(pixels, out var known)) return known.Texture;
        Texture2D texture;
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
            // Mipmaps, made here on the CPU (in raylib's own copy, which the maker grows), so a picture
            // drawn much smaller than its pixels (an icon in a small window) stays smooth.
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(&copy);
            texture = Raylib.LoadTextureFromImage(copy);
            Raylib.UnloadImage(copy);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var upload = new Uploaded(texture);
        _textures.Add(pixels, upload);
        _uploads.Add((new WeakReference<SpritePixels>(pixels), upload));
        return texture;
    }

    /// <summary>Once a frame: every few seconds, unloads the textures of pixels no longer held.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        Sweep();
    }

    /// <summary>Unloads the textures of pixels no longer held, now.</summary>
    public void Sweep()
    {
        _framesSinceSweep = 0;
        for (var i = _uploads.Count - 1; i >= 0; i--)
        {
            if (_uploads[i].Pixels.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_uploads[i].Upload.Texture);
            _uploads[i] = _uploads[^1];
            _uploads.RemoveAt(_uploads.Count - 1);
        }
    }

    public void Unload()
    {
        foreach (var (_, upload) in _uploads) Raylib.UnloadTexture(upload.Texture);
        _uploads.Clear();
        _textures.Clear();
    }
}
