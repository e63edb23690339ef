// How the device reaches the internet, as the phone reports it.
namespace Gobblox.Platform.Services;

public enum NetworkReach
{
    /// <summary>No network at all.</summary>
    None,
    /// <summary>Through the mobile data network.</summary>
    MobileData,
    /// <summary>Through a local network (Wi-Fi or cable).</summary>
    LocalNetwork,
}
