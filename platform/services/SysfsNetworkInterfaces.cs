// The network check on Linux, read straight from /sys/class/net: an interface counts when its operstate
// is "up" and its hardware type is neither the loopback nor a tunnel (the types the system's interface
// list reports as Loopback and Tunnel). The same answer as the portable check over
// NetworkInterface.GetAllNetworkInterfaces, which builds every interface's addresses and statistics and
// leaves about 70 KB of garbage per check: on a background thread every few seconds, in a game whose
// frames allocate nothing, that piled up as steadily growing memory until the collector's first run.
// Here a check reuses its buffers and the paths of the interfaces it has seen, and allocates a few
// hundred bytes.
using System.IO.Enumeration;
using Microsoft.Win32.SafeHandles;

namespace Gobblox.Platform.Services;

public sealed class SysfsNetworkInterfaces
{
    public const string DefaultRoot = "/sys/class/net";

    // ARPHRD_LOOPBACK, and ARPHRD_TUNNEL, TUNNEL6, SIT and IPGRE.
    private static readonly int[] NotCounted = [772, 768, 769, 776, 778];

    private readonly string _root;
    private readonly Dictionary<string, (string OperState, string Type)> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string OperState, string Type)>.AlternateLookup<ReadOnlySpan<char>> _byName;
    private readonly List<(string OperState, string Type)> _seen = [];
    private readonly byte[] _buffer = new byte[32];

    public SysfsNetworkInterfaces(string root = DefaultRoot)
    {
        _root = root;
        _byName = _paths.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Whether this system has the folder to read (Linux does).</summary>
    public bool Available => Directory.Exists(_root);

    public NetworkReach Check()
    {
        _seen.Clear();
        var entries = new FileSystemEnumerable<bool>(_root, Collect, new EnumerationOptions { AttributesToSkip = 0, ReturnSpecialDirectories = false });
        foreach (var _ in entries) { }
        foreach (var (operState, type) in _seen)
        {
            if (!Read(operState, out var state) || !state.SequenceEqual("up"u8)) continue;
            if (Read(type, out var typeText) && int.TryParse(typeText, out var code) && Array.IndexOf(NotCounted, code) >= 0) continue;
            return NetworkReach.LocalNetwork;
        }
        return NetworkReach.None;
    }

    private bool Collect(ref FileSystemEntry entry)
    {
        if (!_byName.TryGetValue(entry.FileName, out var paths))
        {
            var folder = Path.Join(_root, entry.FileName);
            paths = (Path.Join(folder, "operstate"), Path.Join(folder, "type"));
            _paths[entry.FileName.ToString()] = paths;
        }
        _seen.Add(paths);
        return false;
    }

    /// <summary>The file's first line (without the line end), in the reused buffer; false when it cannot be read.</summary>
    private bool Read(string path, out ReadOnlySpan<byte> line)
    {
        line = default;
        try
        {
            using SafeFileHandle handle = File.OpenHandle(path);
            var n = RandomAccess.Read(handle, _buffer, 0);
            line = _buffer.AsSpan(0, n).TrimEnd("\n"u8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
