// Where the game keeps settings.json, game.log and analytics.jsonl: --data-dir, else GOBBLOX_DATA_DIR,
// else the platform's per-user configuration folder. A path that cannot become a folder (it is a file, or
// lies under one) is refused before the run instead of leaving a game that cannot save.
namespace Gobblox.Platform.Core;

public static class DataFolder
{
    public const string EnvironmentVariable = "GOBBLOX_DATA_DIR";
    public const string FolderName = "gobblox-rush";

    public static string Resolve(string? commandLineValue)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue)) return Path.GetFullPath(commandLineValue);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", FolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", FolderName);
    }

    /// <summary>Why <paramref name="folder"/> cannot be the data folder, or null when it is one or can be made.</summary>
    public static string? Problem(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full)) return $"{full} is a file, not a folder.";
        for (var above = Path.GetDirectoryName(full); above != null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above)) return null;
            if (File.Exists(above)) return $"{full} cannot be made: {above} is a file, not a folder.";
        }
        return null;
    }
}
