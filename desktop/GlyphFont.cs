// The text font: a face with Chinese glyphs (FontLocator, FontFace) rasterised by raylib into an atlas
// that holds ASCII and every character of the texts the scene shows. Text that brings new characters
// later (typed feedback, changed labels) adds them to the wanted set; the atlas is rebuilt with the new
// characters once, before the next frame's text is drawn, never every frame. Without a font the
// built-in font draws (Chinese shows as its placeholder), after one warning line.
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

    private readonly HashSet<int> _wanted = [];
    private readonly byte[]? _faceData;
    private readonly string _fileType = ".ttf";
    private int[] _codepoints = new int[256];
    private Font _font;
    private bool _ownsFont;
    private bool _dirty;

    public GlyphFont(FontChoice? choice)
    {
        for (var c = 32; c < 127; c++) _wanted.Add(c);
        _wanted.Add(0x2026); // the ellipsis of cut-off texts
        if (choice is { } found)
        {
            try
            {
                (_faceData, _fileType) = FontFace.Read(found.Path, found.FaceIndex);
                SourcePath = found.Path;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"The font {found.Path} could not be read ({e.Message}); text is drawn with the built-in font.");
            }
        }
        else
        {
            Log.Warning("No font with Chinese glyphs was found (install fonts-noto-cjk or pass --font PATH); text is drawn with the built-in font.");
        }
        _dirty = true;
    }

    /// <summary>The font file in use; null when the built-in font draws.</summary>
    public string? SourcePath { get; }

    public bool HasFace => _faceData != null;

    /// <summary>How many times the atlas was built (once at start, then once per batch of new characters).</summary>
    public int Builds { get; private set; }

    public int GlyphCount => _wanted.Count;

    public Font Font
    {
        get
        {
            Refresh();
            return _font;
        }
    }

    /// <summary>Makes sure the atlas will hold every character of the text.</summary>
    public void Require(string? text)
    {
        if (text == null || _faceData == null) return;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 127) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (_wanted.Add(cp)) _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlas if new characters were asked for since the last build.</summary>
    public void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_faceData == null)
        {
            if (Builds == 0) { _font = Raylib.GetFontDefault(); Builds = 1; }
            return;
        }
        var codepoints = _wanted.Order().ToArray();
        var loaded = Raylib.LoadFontFromMemory(_fileType, _faceData, AtlasSize, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            Log.Warning($"The font {SourcePath} could not be rasterised; text is drawn with the built-in font.");
            if (_ownsFont) Raylib.UnloadFont(_font);
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
            Builds++;
            return;
        }
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = loaded;
        _ownsFont = true;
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
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
    }

}
