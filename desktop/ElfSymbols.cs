// Reads the values of named function symbols from a 64-bit little-endian ELF file's full symbol table
// (.symtab), the one that also lists a library's functions it keeps to itself. Used once, at start-up, on
// the native library the window runs on; anything that is not such a file, or a table cut short, reads
// as "not found" rather than throwing.
using System.Buffers.Binary;
using System.Text;

namespace Gobblox.Desktop;

internal static class ElfSymbols
{
    private const uint SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC
    private const int SymbolSize = 24;

    /// <summary>Fills values[i] with the value of the function named names[i]; false unless every one was found, once.</summary>
    public static bool TryFind(string path, ReadOnlySpan<string> names, Span<ulong> values)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        values.Clear();
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        var found = 0;
        try
        {
            if (!IsElf64(file)) return false;
            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
            for (var s = 0; s < sectionCount; s++)
            {
                var section = file.AsSpan(checked((int)(sectionsAt + (long)s * sectionSize)), 0x40);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
                var symbols = Slice(file, section[0x18..], section[0x20..]);
                var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                var linked = file.AsSpan(checked((int)(sectionsAt + (long)link * sectionSize)), 0x40);
                var strings = Slice(file, linked[0x18..], linked[0x20..]);
                for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
                {
                    var symbol = symbols.Slice(at, SymbolSize);
                    if ((symbol[4] & 0xF) != FunctionType) continue;
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    if (value == 0) continue;
                    var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                    for (var i = 0; i < names.Length; i++)
                    {
                        if (!name.SequenceEqual(wanted[i])) continue;
                        if (values[i] == 0) { values[i] = value; found++; }
                        else if (values[i] != value) return false; // two functions of that name: which one is meant is unknown
                    }
                }
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException) { return false; }
        return found == names.Length;
    }

    private static bool IsElf64(byte[] file) =>
        file.Length >= 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F'
        && file[4] == 2 /* 64-bit */ && file[5] == 1 /* little-endian */;

    private static ReadOnlySpan<byte> Slice(byte[] file, ReadOnlySpan<byte> offset, ReadOnlySpan<byte> size) =>
        file.AsSpan(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(offset)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(size)));

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint at)
    {
        var rest = strings[checked((int)at)..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
