using System.Buffers.Binary;
using System.Text;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The smallest TrueType face the font check takes: two empty glyphs, a format 4 character map with its
/// end segment, and the header tables at their least lengths. For tests that break one part of it.
/// </summary>
internal static class TinyFont
{
    private static readonly string[] Tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    public static byte[] Build()
    {
        var tables = new Dictionary<string, byte[]>
        {
            ["cmap"] = CharacterMap(),
            ["glyf"] = new byte[4],
            ["head"] = new byte[54],            // short glyph locations (indexToLocFormat 0)
            ["hhea"] = U16At(new byte[36], 34, 2),
            ["hmtx"] = new byte[8],
            ["loca"] = new byte[6],             // three short locations, all 0: two empty glyphs
            ["maxp"] = U16At(U32At(new byte[6], 0, 0x00005000), 4, 2),
        };
        var size = 12 + 16 * Tags.Length + Tags.Sum(t => (tables[t].Length + 3) & ~3);
        var font = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)Tags.Length);
        var at = 12 + 16 * Tags.Length;
        for (var i = 0; i < Tags.Length; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            Encoding.ASCII.GetBytes(Tags[i]).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[Tags[i]].Length);
            tables[Tags[i]].CopyTo(font, at);
            at += (tables[Tags[i]].Length + 3) & ~3;
        }
        return font;
    }

    /// <summary>The 16-byte directory record of a table.</summary>
    public static Span<byte> Record(byte[] font, string tag) => font.AsSpan(12 + 16 * Array.IndexOf(Tags, tag), 16);

    /// <summary>A table's bytes.</summary>
    public static Span<byte> Table(byte[] font, string tag)
    {
        var record = Record(font, tag);
        return font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }

    // One Windows Unicode (3, 1) subtable of format 4 with the one end segment 0xFFFF.
    private static byte[] CharacterMap()
    {
        var cmap = new byte[12 + 24];
        U16At(cmap, 2, 1);                       // one subtable
        U16At(cmap, 4, 3); U16At(cmap, 6, 1);    // Windows, Unicode BMP
        U32At(cmap, 8, 12);                      // at 12
        U16At(cmap, 12, 4); U16At(cmap, 14, 24); // format 4, length 24
        U16At(cmap, 18, 2);                      // segCountX2
        U16At(cmap, 26, 0xFFFF);                 // endCode
        U16At(cmap, 30, 0xFFFF);                 // startCode
        U16At(cmap, 32, 1);                      // idDelta
        return cmap;
    }

    private static byte[] U16At(byte[] b, int at, ushort v) { BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), v); return b; }
    private static byte[] U32At(byte[] b, int at, uint v) { BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v); return b; }
}
