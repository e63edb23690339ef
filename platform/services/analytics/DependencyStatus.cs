// What the analytics service's dependency check finds: available, or one of the ways it can be missing.
// The printable name of a status is its name here ("UnavailableMissing"); the game logs it as it stands.
namespace Gobblox.Platform.Services.Analytics;

public enum DependencyStatus
{
    Available,
    /// <summary>The service is switched off on this device.</summary>
    UnavailableDisabled,
    /// <summary>The installed service is not a valid one.</summary>
    UnavailableInvalid,
    /// <summary>The service is not installed.</summary>
    UnavailableMissing,
    /// <summary>The application may not use the service.</summary>
    UnavailablePermission,
    /// <summary>The service is being updated right now.</summary>
    UnavailableUpdating,
    /// <summary>The service must be updated before it can be used.</summary>
    UnavailableUpdateRequired,
    /// <summary>Anything else.</summary>
    UnavailableOther,
}
