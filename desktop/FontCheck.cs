// Checks a font face's bytes before they reach raylib's loader (stb_truetype), which trusts every offset
// it reads: a file that is not a font, or a cut-short one, would make it read outside the buffer and end
// the process. A face passes when its header is TrueType ("\0\1\0\0", "true") or OpenType ("OTTO"), its
// table directory and every table lie within the bytes, the tables the loader needs are there and large
// enough for the fields it reads, every character-map subtable starts inside the character map, and
// every glyph location lies inside the glyph table. Collections ("ttcf") are checked the same way for
// the header, the face offsets and the chosen face's directory (FontFace reads only that face). The
// glyph outlines themselves are left to the loader.
using System.Buffers.Binary;

namespace Gobblox.Desktop;

internal static class FontCheck
{
    /// <summary>More tables than any real face has: a count above it is not a font's.</summary>
    public const int MaxTables = 1024;

    /// <summary>Why the bytes are not a face the loader can take, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> face)
    {
        if (face.Length < 12) return "it is too short to be a font";
        var version = U32(face, 0);
        var isOpenType = version == Tag("OTTO");
        if (version != 0x00010000 && version != Tag("true") && !isOpenType)
            return version == Tag("ttcf") ? "a font collection holds a collection" : "it is not a TrueType or OpenType font";
        int tables = U16(face, 4);
        if (tables == 0 || tables > MaxTables) return $"its table directory claims {tables} tables";
        if (12L + 16L * tables > face.Length) return "its table directory runs past the end of the file";

        Span<(uint Offset, uint Length)> found = stackalloc (uint, uint)[Needed.Length];
        found.Clear();
        for (var t = 0; t < tables; t++)
        {
            var record = face.Slice(12 + 16 * t, 16);
            var tag = U32(record, 0);
            var offset = U32(record, 8);
            var length = U32(record, 12);
            if ((ulong)offset + length > (ulong)face.Length) return $"its table '{TagText(tag)}' lies past the end of the file";
            var i = Array.IndexOf(Needed, tag);
            if (i >= 0) found[i] = (offset, length);
        }

        for (var i = 0; i < Needed.Length; i++)
        {
            var (_, length) = found[i];
            var optional = Needed[i] == Tag("glyf") || Needed[i] == Tag("loca") || Needed[i] == Tag("CFF ");
            if (length == 0 && !optional) return $"it has no '{TagText(Needed[i])}' table";
            if (length != 0 && length < MinLength[i]) return $"its '{TagText(Needed[i])}' table is too short";
        }
        var glyf = found[Array.IndexOf(Needed, Tag("glyf"))];
        var loca = found[Array.IndexOf(Needed, Tag("loca"))];
        var cff = found[Array.IndexOf(Needed, Tag("CFF "))];
        if (glyf.Length == 0 && cff.Length == 0) return "it has no glyph outlines ('glyf' or 'CFF ')";
        if (glyf.Length != 0 && loca.Length == 0) return "it has glyph outlines but no 'loca' table";

        return CharacterMapProblem(Table(face, found[0]))
            ?? MetricsProblem(face, found)
            ?? (glyf.Length != 0 ? LocationsProblem(face, found, glyf.Length) : null);
    }

    /// <summary>Why a collection's header cannot hold the face, or null when it can.</summary>
    public static string? CollectionProblem(ReadOnlySpan<byte> header, long fileLength, out uint faceCount)
    {
        faceCount = 0;
        if (header.Length < 12 || U32(header, 0) != Tag("ttcf")) return "it is not a font collection";
        faceCount = U32(header, 8);
        if (faceCount == 0 || faceCount > MaxTables) return $"the collection claims {faceCount} faces";
        if (12L + 4L * faceCount > fileLength) return "the collection's face list runs past the end of the file";
        return null;
    }

    // The tables the loader reads, and the least length that holds the fields it reads from each.
    private static readonly uint[] Needed = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp"), Tag("glyf"), Tag("loca"), Tag("CFF ")];
    private static readonly uint[] MinLength = [4, 54, 36, 4, 6, 1, 4, 4];

    private static string? CharacterMapProblem(ReadOnlySpan<byte> cmap)
    {
        int subtables = U16(cmap, 2);
        if (4L + 8L * subtables > cmap.Length) return "its character map's list runs past the table";
        for (var s = 0; s < subtables; s++)
        {
            var offset = U32(cmap, 4 + 8 * s + 4);
            // The loader reads a subtable's format and length (and the formats' own headers) from there.
            if ((ulong)offset + 8 > (ulong)cmap.Length) return "a character map subtable starts outside the table";
            int format = U16(cmap, (int)offset);
            long length = format switch
            {
                8 or 10 or 12 or 13 => U32(cmap, (int)offset + 4),
                14 => U32(cmap, (int)offset + 2),
                _ => U16(cmap, (int)offset + 2),
            };
            if (offset + length > cmap.Length) return "a character map subtable runs past the table";
        }
        return null;
    }

    private static string? MetricsProblem(ReadOnlySpan<byte> face, ReadOnlySpan<(uint Offset, uint Length)> found)
    {
        int metrics = U16(Table(face, found[2]), 34);
        int glyphs = U16(Table(face, found[4]), 4);
        if (metrics == 0) return "its horizontal header lists no metrics";
        // Full metrics for the first glyphs, then a left side bearing for each glyph after them.
        if (4L * metrics + 2L * Math.Max(0, glyphs - metrics) > found[3].Length) return "its horizontal metrics run past the table";
        return null;
    }

    private static string? LocationsProblem(ReadOnlySpan<byte> face, ReadOnlySpan<(uint Offset, uint Length)> found, uint glyfLength)
    {
        var head = Table(face, found[1]);
        var longOffsets = U16(head, 50) != 0;
        int glyphs = U16(Table(face, found[4]), 4);
        var loca = Table(face, found[6]);
        var entry = longOffsets ? 4 : 2;
        if ((long)(glyphs + 1) * entry > loca.Length) return "its glyph locations run past the table";
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? U32(loca, g * 4) : 2L * U16(loca, g * 2);
            if (at < previous || at > glyfLength) return "a glyph location lies outside the glyph table";
            previous = at;
        }
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> face, (uint Offset, uint Length) table) =>
        face.Slice((int)table.Offset, (int)table.Length);

    private static uint Tag(string text) => (uint)text[0] << 24 | (uint)text[1] << 16 | (uint)text[2] << 8 | text[3];

    private static string TagText(uint tag)
    {
        Span<char> c = [(char)(tag >> 24), (char)(tag >> 16 & 0xFF), (char)(tag >> 8 & 0xFF), (char)(tag & 0xFF)];
        for (var i = 0; i < 4; i++) if (c[i] is < ' ' or > '~') c[i] = '?';
        return new string(c);
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
}
