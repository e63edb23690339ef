// The sizes a banner view is made in, in density-independent points as on a phone.
namespace Gobblox.Platform.Services.Ads;

public enum BannerSize
{
    /// <summary>320 × 50.</summary>
    Standard,
    /// <summary>300 × 250.</summary>
    MediumRectangle,
}
