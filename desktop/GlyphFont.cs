// The text font: a face with Chinese glyphs (FontLocator, FontFace) rasterised by raylib into an atlas
// that holds ASCII, the game's own Chinese texts and every character of the texts the scene shows.
//
// Finding and reading the face and rasterising the first atlas happen on a worker thread, started before
// the window opens, so they overlap the window's start-up; the first frame that draws or measures text
// waits for them (a frame without text leaves the atlas where it is). Text that brings new characters
// later (typed feedback, changed labels) adds them to the wanted set, and the atlas is rasterised again
// with them on the worker, once per batch of new characters and never every frame; the new atlas
// replaces the old one (on the window's thread, which owns the GL texture) as soon as it is ready, so
// typing never stalls a frame. A new scene's texts, and a frame that is captured, wait for their
// characters instead. Without a font the built-in font draws (Chinese then shows as its placeholder),
// after one warning line.
//
// Drawing and measuring go through a reused code point buffer, so a frame allocates nothing.
using System.Numerics;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at; smaller text samples the atlas's mipmaps.</summary>
    public const int AtlasSize = 64;
    private const int Padding = 4;

    /// <summary>The game's Chinese texts, always in the first atlas.</summary>
    internal const string GameTexts = FontLocator.ProbeText;

    private sealed record Face(string Path, byte[] Data, string FileType);

    private sealed class Atlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public Image Image = image;

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }

    private readonly HashSet<int> _wanted = [];
    private readonly Task<Face?> _face;
    private Task<Atlas?>? _pending;
    private int[] _codepoints = new int[256];
    private Font _font;
    private bool _loaded;
    private bool _ownsFont;
    private bool _dirty;

    private GlyphFont(Task<Face?> face)
    {
        for (var c = 32; c < 127; c++) _wanted.Add(c);
        _wanted.Add(0x2026); // the ellipsis of cut-off texts
        foreach (var c in GameTexts) _wanted.Add(c);
        var first = _wanted.Order().ToArray();
        _face = face;
        _pending = face.ContinueWith(t => t.Result == null ? null : Rasterise(t.Result, first), TaskScheduler.Default);
    }

    /// <summary>Starts finding, reading and rasterising the font in the background.</summary>
    public static GlyphFont Start(string? givenPath) => new(Task.Run(() => Load(givenPath)));

    private static Face? Load(string? givenPath)
    {
        var choice = FontLocator.Find(givenPath);
        if (choice is not { } found)
        {
            Log.Warning("No font with Chinese glyphs was found (install fonts-noto-cjk or pass --font PATH); text is drawn with the built-in font.");
            return null;
        }
        try
        {
            var (data, type) = FontFace.Read(found.Path, found.FaceIndex);
            return new Face(found.Path, data, type);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {found.Path} cannot be used ({e.Message}); text is drawn with the built-in font.");
            return null;
        }
    }

    /// <summary>The font file in use; null when the built-in font draws.</summary>
    public string? SourcePath => _face.Result?.Path;

    public bool HasFace => _face.Result != null;

    /// <summary>How many atlases were installed (the first, then one per batch of new characters).</summary>
    public int Builds { get; private set; }

    /// <summary>A new atlas is being rasterised.</summary>
    public bool IsBuilding => _pending != null;

    public Font Font
    {
        get
        {
            if (!_loaded) Update(wait: true);
            return _font;
        }
    }

    /// <summary>Whether the atlas holds (or will hold) every character of the text; new ones are asked for.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 127) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (_wanted.Add(cp)) _dirty = true;
        }
    }

    /// <summary>
    /// On the window's thread, before text is drawn: installs an atlas that is ready and starts one for
    /// characters asked for since. With <paramref name="wait"/>, returns only once every character asked
    /// for so far is in the installed atlas.
    /// </summary>
    public void Refresh(bool wait = false)
    {
        // Nothing has drawn or measured text yet and nothing beyond the first atlas is wanted: the first
        // atlas goes to the GPU when text first needs it (Font), not with a frame that draws none.
        if (!_loaded && !_dirty) return;
        Update(wait);
    }

    private void Update(bool wait)
    {
        while (true)
        {
            if (_pending != null && (_pending.IsCompleted || wait || !_loaded))
            {
                var atlas = _pending.Result;
                _pending = null;
                Install(atlas);
            }
            if (!_loaded)
            {
                _font = Raylib.GetFontDefault();
                _loaded = true;
                Builds++;
            }
            if (_dirty && _pending == null && _face.Result is { } face) StartBuild(face);
            if (!wait || _pending == null) return;
        }
    }

    // A method of its own: the closure it makes is allocated only when a build starts.
    private void StartBuild(Face face)
    {
        _dirty = false;
        var codepoints = _wanted.Order().ToArray();
        _pending = Task.Run(() => Rasterise(face, codepoints));
    }

    private static Atlas? Rasterise(Face face, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        // As raylib's own loader does: each glyph's picture becomes its (grey and alpha) cut of the atlas,
        // which is what drawing text into an image uses.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
        }
        // The mipmaps for small text are made here on the CPU: the GL driver's own generation can take
        // longer than a frame (Mesa's software rasteriser needs over 100 ms for this atlas).
        Raylib.ImageMipmaps(&image);
        return new Atlas(glyphs, recs, codepoints.Length, image);
    }

    private void Install(Atlas? atlas)
    {
        if (atlas == null || atlas.Image.Data == null)
        {
            atlas?.Free();
            // Without a face the reason was told when it was looked for.
            if (!_loaded && HasFace) Log.Warning($"The font {SourcePath} could not be rasterised; text is drawn with the built-in font.");
            return;
        }
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = atlas.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = font;
        _ownsFont = true;
        _loaded = true;
        Builds++;
    }

    /// <summary>Width and height of one line of text at a pixel size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 0)
    {
        var font = Font;
        var n = Fill(text);
        var scale = size / font.BaseSize;
        var width = 0f;
        for (var i = 0; i < n; i++)
        {
            var g = Raylib.GetGlyphIndex(font, _codepoints[i]);
            var advance = font.Glyphs[g].AdvanceX;
            width += (advance != 0 ? advance : font.Recs[g].Width + font.Glyphs[g].OffsetX) * scale;
            if (i < n - 1) width += spacing;
        }
        return new Vector2(width, size);
    }

    /// <summary>How far one character moves the pen at a pixel size.</summary>
    public float Advance(char c, float size)
    {
        var font = Font;
        var g = Raylib.GetGlyphIndex(font, c);
        var advance = font.Glyphs[g].AdvanceX;
        return (advance != 0 ? advance : font.Recs[g].Width + font.Glyphs[g].OffsetX) * size / font.BaseSize;
    }

    /// <summary>Draws one line of text with its top-left corner at a window position (pixels from the top-left).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float spacing = 0)
    {
        var n = Fill(text);
        if (n == 0) return;
        fixed (int* cps = _codepoints)
            Raylib.DrawTextCodepoints(Font, cps, n, topLeft, size, spacing, color);
    }

    private int Fill(ReadOnlySpan<char> text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            _codepoints[n++] = cp;
        }
        return n;
    }

    public void Dispose()
    {
        if (_pending != null)
        {
            _pending.Result?.Free();
            _pending = null;
        }
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
    }
}
