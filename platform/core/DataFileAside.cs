// Moving a file of the data folder out of the way without losing it: the file (or link, pipe or folder)
// is renamed to "<name>.<why>-<UTC time>" beside itself, with a counter when that name is taken, so an
// earlier file set aside is never overwritten. Renaming a symbolic link moves the link, never its target.
//
// What sits at a path is told from its length, not from opening it: opening a named pipe waits for a
// writer forever, and a device such as /dev/zero never ends. A regular file with content has a length;
// an empty file, a pipe, a socket and a device all report 0, and none of them holds anything to read.
namespace Gobblox.Platform.Core;

internal static class DataFileAside
{
    public enum Kind
    {
        Missing,
        /// <summary>A file with content (reached through a link or not): safe to open and read.</summary>
        FileWithContent,
        /// <summary>An empty file, or something that is not a regular file (pipe, socket, device).</summary>
        EmptyOrSpecial,
        Directory,
    }

    /// <summary>What the path leads to, following links; a dangling link counts as missing, a link loop as special.</summary>
    public static Kind Probe(string path)
    {
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        var entry = new FileInfo(path);
        if (!entry.Exists) return Kind.Missing;
        var target = entry;
        if (entry.LinkTarget != null)
        {
            try
            {
                if (File.ResolveLinkTarget(path, returnFinalTarget: true) is not FileInfo { Exists: true } final) return Kind.Missing;
                target = final;
            }
            catch (IOException) { return Kind.EmptyOrSpecial; } // a loop of links
        }
        return target.Length > 0 ? Kind.FileWithContent : Kind.EmptyOrSpecial;
    }

    /// <summary>True when the entry itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Renames the entry at <paramref name="path"/> beside itself; the new path, or an exception from the move.</summary>
    public static string Move(string path, string why)
    {
        var aside = FreeName(path, why);
        if (!IsLink(path) && System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Copies the file beside itself (the original stays); the copy's path.</summary>
    public static string Copy(string path, string why)
    {
        var copy = FreeName(path, why);
        File.Copy(path, copy);
        return copy;
    }

    private static string FreeName(string path, string why)
    {
        var stamp = $"{path}.{why}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var name = stamp;
        for (var n = 1; Exists(name); n++) name = $"{stamp}-{n}";
        return name;
    }

    private static bool Exists(string path) => File.Exists(path) || System.IO.Directory.Exists(path) || IsLink(path);
}
