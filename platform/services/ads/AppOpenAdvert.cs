// A loaded app-open ad: shown over the game as the app comes to the front.
namespace Gobblox.Platform.Services.Ads;

public sealed class AppOpenAdvert : FullScreenAdvert
{
    internal AppOpenAdvert(LocalAdNetwork network, string unitId, bool isTestAd, HouseAd creative, AdResponseDetails response)
        : base(network, unitId, isTestAd, creative, response) { }

    public override string FormatName => "app open";

    public void Show() => Network.RequestShow(this, null);
}
