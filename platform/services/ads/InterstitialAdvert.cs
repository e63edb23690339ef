// A loaded interstitial: a full-screen ad between two moments of play.
namespace Gobblox.Platform.Services.Ads;

public sealed class InterstitialAdvert : FullScreenAdvert
{
    internal InterstitialAdvert(LocalAdNetwork network, string unitId, bool isTestAd, HouseAd creative, AdResponseDetails response)
        : base(network, unitId, isTestAd, creative, response) { }

    public override string FormatName => "interstitial";

    public void Show() => Network.RequestShow(this, null);
}
