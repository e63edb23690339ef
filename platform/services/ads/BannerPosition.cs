// Where a banner view sits on the screen.
namespace Gobblox.Platform.Services.Ads;

public enum BannerPosition
{
    /// <summary>Centred at the top edge.</summary>
    Top,
    /// <summary>In the bottom-left corner.</summary>
    BottomLeft,
}
