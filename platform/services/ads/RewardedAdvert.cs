// A loaded rewarded ad: it counts down, then calls the reward handler (on the network's worker thread)
// with the amount and type of the reward, and can then be closed.
namespace Gobblox.Platform.Services.Ads;

public sealed class RewardedAdvert : FullScreenAdvert
{
    internal RewardedAdvert(LocalAdNetwork network, string unitId, bool isTestAd, HouseAd creative, AdResponseDetails response)
        : base(network, unitId, isTestAd, creative, response) { }

    public override string FormatName => "rewarded";

    public void Show(Action<AdReward> onReward) => Network.RequestShow(this, onReward ?? throw new ArgumentNullException(nameof(onReward)));
}
