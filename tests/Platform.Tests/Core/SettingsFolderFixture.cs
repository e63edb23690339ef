using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

/// <summary>A data folder of the test's own and the log lines about it (tests run side by side, so lines are told apart by the folder).</summary>
public abstract class SettingsFolderFixture : IDisposable
{
    private protected readonly TempFolder _folder = new();
    private protected readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected string SettingsFile => _folder.File(SettingsStore.FileName);

    private protected string[] Lines(LogLevel level) => _log.Texts(level).Where(t => t.Contains(_folder.Path, StringComparison.Ordinal)).ToArray();
}
