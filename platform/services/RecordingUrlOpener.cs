// A URL opener that opens nothing and keeps every URL it was handed, in order (tests, headless runs).
namespace Gobblox.Platform.Services;

public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _urls = [];

    public IReadOnlyList<string> Urls
    {
        get { lock (_urls) return _urls.ToArray(); }
    }

    public string? Last
    {
        get { lock (_urls) return _urls.Count == 0 ? null : _urls[^1]; }
    }

    public void Open(string url)
    {
        lock (_urls) _urls.Add(url);
    }
}
