// Reads one face of a font file into a stand-alone OpenType/TrueType image that raylib's loader accepts.
// raylib reads .ttf and .otf data only; a collection (.ttc, as Debian ships Noto Sans CJK) holds several
// faces that share tables, so the chosen face's table directory and tables are copied into a file of
// its own with the table offsets rewritten. Only the face's own bytes are read from the collection.
//
// Nothing unchecked reaches the loader (FontCheck): a file that is empty or reports no size (a device,
// a named pipe: never opened), one too large to be a font, and bytes that are not a whole face are all
// refused with an InvalidDataException whose message says why ("it is not a TrueType or OpenType font"), and the caller falls back to the built-in font.
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Gobblox.Desktop;

internal static class FontFace
{
    /// <summary>The largest face or collection read: far above any real font (Noto Sans CJK's collection is about 20 MB).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The face's bytes and raylib's file-type hint (".otf" for CFF outlines, ".ttf" otherwise).</summary>
    public static (byte[] Data, string FileType) Read(string path, int faceIndex)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a directory, not a font file");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("it does not exist", path);
        // A device or a named pipe reports no size; a font always has one, so nothing without is opened.
        if (info.Length < 12) throw new InvalidDataException("it is too short to be a font, or not a regular file");
        if (info.Length > MaxFileBytes) throw new InvalidDataException($"at {info.Length} bytes it is too large to be a font");
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length < 12 || length > MaxFileBytes) throw new InvalidDataException("it is not a font file of a usable size");
        var head = ReadAt(file, 0, 12);
        byte[] data;
        if (Tag(head, 0) == "ttcf") data = ExtractFace(file, length, head, faceIndex);
        else
        {
            data = new byte[length];
            if (RandomAccess.Read(file, data, 0) != length) throw new InvalidDataException("it is cut short");
        }
        if (FontCheck.Problem(data) is { } problem) throw new InvalidDataException(problem);
        return (data, Tag(data, 0) == "OTTO" ? ".otf" : ".ttf");
    }

    private static byte[] ExtractFace(SafeFileHandle file, long fileLength, byte[] head, int faceIndex)
    {
        if (FontCheck.CollectionProblem(head, fileLength, out var faces) is { } problem)
            throw new InvalidDataException(problem);
        if (faceIndex < 0 || faceIndex >= faces) faceIndex = 0;
        var dir = U32(ReadAt(file, 12 + 4L * faceIndex, 4), 0);
        if (dir + 12L > fileLength) throw new InvalidDataException("a face of the collection starts past the end of the file");
        var header = ReadAt(file, dir, 12);
        var tables = U16(header, 4);
        if (tables == 0 || tables > FontCheck.MaxTables) throw new InvalidDataException($"a face of the collection claims {tables} tables");
        if (dir + 12L + 16L * tables > fileLength) throw new InvalidDataException("a face's table directory runs past the end of the collection");
        var records = ReadAt(file, dir + 12, 16 * tables);
        var headerSize = 12 + 16 * tables;

        var size = (long)headerSize;
        for (var t = 0; t < tables; t++) size += Align4(U32(records, 16 * t + 12));
        if (size > MaxFileBytes) throw new InvalidDataException("its face is too large");

        var face = new byte[size];
        header.CopyTo(face, 0);
        var at = headerSize;
        for (var t = 0; t < tables; t++)
        {
            var offset = U32(records, 16 * t + 8);
            var tableLength = (int)U32(records, 16 * t + 12);
            if (offset + (long)tableLength > fileLength) throw new InvalidDataException("a table of the collection lies past the end of the file");
            Array.Copy(records, 16 * t, face, 12 + 16 * t, 16);
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 8), (uint)at);
            if (RandomAccess.Read(file, face.AsSpan(at, tableLength), offset) != tableLength)
                throw new InvalidDataException("a table of the collection is cut short");
            at += (int)Align4((uint)tableLength);
        }
        return face;
    }

    private static byte[] ReadAt(SafeFileHandle file, long offset, int count)
    {
        var buffer = new byte[count];
        if (RandomAccess.Read(file, buffer, offset) != count) throw new InvalidDataException("it is cut short");
        return buffer;
    }

    private static long Align4(uint n) => (n + 3L) & ~3L;
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
