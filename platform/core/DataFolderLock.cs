// One running copy of the game a data folder: the program holds an exclusive lock on the folder's lock
// file for its whole life, and the operating system lets go of it when the process ends in any way (a
// crash or a kill included), so a lock is never left behind. Two copies writing one settings file can
// wipe it; a second copy is refused before it touches anything else in the folder.
//
// On Linux and macOS the lock is the file's flock, which .NET takes for FileShare.None; on Windows it is
// the sharing mode itself.
namespace Gobblox.Platform.Core;

public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>The lock is held by this process.</summary>
        Held,
        /// <summary>Another running copy holds it: this one must leave the folder alone.</summary>
        InUse,
        /// <summary>The folder cannot be locked (nor, most likely, written): the run goes on without the lock.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="folder"/> (creating the folder); the lock, or null with the reason.</summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            outcome = Outcome.Held;
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            outcome = Outcome.InUse;
            problem = $"The data folder {folder} is in use by another running copy of the game; close it, or give this one a folder of its own with --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unavailable;
            var why = e.Message.TrimEnd('.');
            problem = Directory.Exists(folder)
                ? $"The data folder {folder} cannot be locked ({why}); a second copy of the game on it would not be stopped."
                : $"The data folder {folder} cannot be made ({why}); nothing of this run is saved: the settings stay in memory and there is no log file.";
            return null;
        }
    }

    // EWOULDBLOCK on Linux (11) and macOS (35); ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
