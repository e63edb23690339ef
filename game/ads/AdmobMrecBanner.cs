// The medium-rectangle banner (300 × 250) in the bottom-left corner. The main menu loads it; the level
// destroys it as it starts, and the next main menu makes it anew.
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdmobMrecBanner : BannerUnit
{
    public static AdmobMrecBanner? instance;

    private protected override BannerTexts Texts => BannerTexts.MrecBanner;
    private protected override BannerSize Size => BannerSize.MediumRectangle;
    private protected override BannerPosition Position => BannerPosition.BottomLeft;
    private protected override string TestId => AdUnitIds.TestMrecBanner;
    private protected override string ProductionId => AdUnitIds.ProductionMrecBanner;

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
