// The real operating system, for `--platform desktop`.
namespace Gobblox.Platform.Services;

public static class DevicePlatforms
{
    /// <summary>The operating system this process runs on.</summary>
    public static DevicePlatform RealOperatingSystem =>
        OperatingSystem.IsWindows() ? DevicePlatform.Windows
        : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS
        : OperatingSystem.IsAndroid() ? DevicePlatform.Android
        : DevicePlatform.Linux;
}
