// The platform the game reports to itself. The desktop build emulates the phone, so it reports Android
// unless it is told to report the operating system it really runs on.
namespace Gobblox.Platform.Services;

public enum DevicePlatform
{
    Android,
    Linux,
    Windows,
    MacOS,
}
