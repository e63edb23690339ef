namespace Gobblox.Platform.Services;

/// <summary>Hands a URL to whatever opens it: the operating system's opener, or a recorder in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
