// Lines of a label's text: broken at new lines, and with wrapping on, at the last space before the
// rectangle's width (or between any two characters of Chinese text, or inside a word too long for a
// line). The line list is reused from label to label, so laying out text allocates nothing.
using Gobblox.Platform.Ui;

namespace Gobblox.Desktop;

internal sealed class TextLayout(GlyphFont font)
{
    public const float LineSpacing = 1.2f;

    private (int Start, int Length, float Width)[] _lines = new (int, int, float)[16];

    public int Count { get; private set; }

    public (int Start, int Length, float Width) this[int i] => _lines[i];

    public void Lay(string text, float size, float maxWidth, bool wrap)
    {
        Count = 0;
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(lineStart, i - lineStart);
            if (wrap && maxWidth > 0) Wrap(text, lineStart, line.Length, size, maxWidth);
            else Add(lineStart, line.Length, font.Measure(line, size).X);
            lineStart = i + 1;
        }
    }

    private void Wrap(string text, int start, int length, float size, float maxWidth)
    {
        while (length > 0)
        {
            var fit = 0;
            var lastBreak = -1;
            var width = 0f;
            for (var n = 1; n <= length; n++)
            {
                var c = text[start + n - 1];
                width += char.IsLowSurrogate(c) ? 0 : font.Advance(c, size);
                if (width > maxWidth && fit > 0) break;
                fit = n;
                if (c == ' ' || IsWide(c)) lastBreak = n;
            }
            var take = fit < length && lastBreak > 0 ? lastBreak : fit;
            if (take < length && char.IsLowSurrogate(text[start + take]) && take > 1) take--; // keep a pair together
            var shown = take;
            while (shown > 0 && text[start + shown - 1] == ' ') shown--;
            Add(start, shown, font.Measure(text.AsSpan(start, shown), size).X);
            start += take;
            length -= take;
            while (length > 0 && text[start] == ' ') { start++; length--; }
        }
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    private void Add(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = (start, length, width);
    }

    /// <summary>Where a block of text sits in a box of the given size (x of each line by its width, y of the block's top), y down.</summary>
    public static float X(TextAlign align, float boxWidth, float lineWidth) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) / 2,
    };

    public static float Y(TextAlign align, float boxHeight, float blockHeight) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => boxHeight - blockHeight,
        _ => (boxHeight - blockHeight) / 2,
    };
}
