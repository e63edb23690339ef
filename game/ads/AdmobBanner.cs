// The standard banner (320 × 50) at the top centre of the screen. The main menu and the level load it;
// the app-open ad hides it before it shows.
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdmobBanner : BannerUnit
{
    public static AdmobBanner? instance;

    private protected override BannerTexts Texts => BannerTexts.Banner;
    private protected override BannerSize Size => BannerSize.Standard;
    private protected override BannerPosition Position => BannerPosition.Top;
    private protected override string TestId => AdUnitIds.TestBanner;
    private protected override string ProductionId => AdUnitIds.ProductionBanner;

    protected override void Created()
    {
        instance = this;
        base.Created();
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }
}
