// Reads one face of a font file into a stand-alone OpenType/TrueType image that raylib's loader accepts.
// raylib reads .ttf and .otf data only; a collection (.ttc, as Debian ships Noto Sans CJK) holds several
// faces that share tables, so the chosen face's table directory and tables are copied into a file of
// its own with the table offsets rewritten. Only the face's own bytes are read from the collection.
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Gobblox.Desktop;

internal static class FontFace
{
    /// <summary>The face's bytes and raylib's file-type hint (".otf" for CFF outlines, ".ttf" otherwise).</summary>
    public static (byte[] Data, string FileType) Read(string path, int faceIndex)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length < 12) throw new InvalidDataException($"{path} is too short to be a font.");
        var head = ReadAt(file, 0, 12);
        byte[] data;
        if (Tag(head, 0) == "ttcf") data = ExtractFace(file, length, faceIndex);
        else
        {
            data = new byte[length];
            RandomAccess.Read(file, data, 0);
        }
        return (data, Tag(data, 0) == "OTTO" ? ".otf" : ".ttf");
    }

    private static byte[] ExtractFace(SafeFileHandle file, long fileLength, int faceIndex)
    {
        var faces = (int)U32(ReadAt(file, 8, 4), 0);
        if (faceIndex < 0 || faceIndex >= faces) faceIndex = 0;
        var dir = U32(ReadAt(file, 12 + 4L * faceIndex, 4), 0);
        var header = ReadAt(file, dir, 12);
        var tables = U16(header, 4);
        var records = ReadAt(file, dir + 12, 16 * tables);
        var headerSize = 12 + 16 * tables;

        var size = (long)headerSize;
        for (var t = 0; t < tables; t++) size += Align4(U32(records, 16 * t + 12));
        if (size > int.MaxValue) throw new InvalidDataException("The font face is too large.");

        var face = new byte[size];
        header.CopyTo(face, 0);
        var at = headerSize;
        for (var t = 0; t < tables; t++)
        {
            var offset = U32(records, 16 * t + 8);
            var tableLength = (int)U32(records, 16 * t + 12);
            if (offset + tableLength > fileLength) throw new InvalidDataException("A table of the font collection lies outside the file.");
            Array.Copy(records, 16 * t, face, 12 + 16 * t, 16);
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 8), (uint)at);
            if (RandomAccess.Read(file, face.AsSpan(at, tableLength), offset) != tableLength)
                throw new InvalidDataException("A table of the font collection is cut short.");
            at += (int)Align4((uint)tableLength);
        }
        return face;
    }

    private static byte[] ReadAt(SafeFileHandle file, long offset, int count)
    {
        var buffer = new byte[count];
        if (RandomAccess.Read(file, buffer, offset) != count) throw new InvalidDataException("The font file is cut short.");
        return buffer;
    }

    private static long Align4(uint n) => (n + 3L) & ~3L;
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
