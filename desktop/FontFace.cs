// Reads one face of a font file into a stand-alone OpenType/TrueType image that raylib's loader accepts.
// raylib reads .ttf and .otf data only; a collection (.ttc, as Debian ships Noto Sans CJK) holds several
// faces that share tables, so the chosen face's table directory and tables are copied into a file of
// its own with the table offsets rewritten.
using System.Buffers.Binary;

namespace Gobblox.Desktop;

internal static class FontFace
{
    /// <summary>The face's bytes and raylib's file-type hint (".otf" for CFF outlines, ".ttf" otherwise).</summary>
    public static (byte[] Data, string FileType) Read(string path, int faceIndex)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 12) throw new InvalidDataException($"{path} is too short to be a font.");
        var data = Tag(file, 0) == "ttcf" ? ExtractFace(file, faceIndex) : file;
        return (data, Tag(data, 0) == "OTTO" ? ".otf" : ".ttf");
    }

    private static byte[] ExtractFace(byte[] file, int faceIndex)
    {
        var faces = (int)U32(file, 8);
        if (faceIndex < 0 || faceIndex >= faces) faceIndex = 0;
        var dir = (int)U32(file, 12 + 4 * faceIndex);
        var tables = U16(file, dir + 4);
        var headerSize = 12 + 16 * tables;

        var size = headerSize;
        for (var t = 0; t < tables; t++)
            size += Align4((int)U32(file, dir + 12 + 16 * t + 12));

        var face = new byte[size];
        Array.Copy(file, dir, face, 0, 12);
        var at = headerSize;
        for (var t = 0; t < tables; t++)
        {
            var record = dir + 12 + 16 * t;
            var offset = (int)U32(file, record + 8);
            var length = (int)U32(file, record + 12);
            if (offset < 0 || length < 0 || offset + length > file.Length)
                throw new InvalidDataException("A table of the font collection lies outside the file.");
            Array.Copy(file, record, face, 12 + 16 * t, 16);
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 8), (uint)at);
            Array.Copy(file, offset, face, at, length);
            at += Align4(length);
        }
        return face;
    }

    private static int Align4(int n) => (n + 3) & ~3;
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
