// The rewarded unit: loads before its first frame, again when a shown ad closes and when one fails to
// show. When the viewer has earned the reward, the SDK's reward handler raises
// is_rewardGrantedByAdmobRewarded; the scheduler acts on it in its next update and clears it with
// RewardName (which the scheduler wrote before asking for the ad). One show grants one reward: a reward
// handler called again for the same show is dropped.
//
// The SDK's handlers are brought to the main thread (AdHandlers); a repeated or out-of-date answer to a
// load is dropped (AwaitedLoad). The flags stay volatile for readers on other threads.
using System.Globalization;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdmobRewarded : GameBehaviour
{
    public static AdmobRewarded? instance;

    public volatile RewardedAdvert? rewarded_ad;
    public string rewarded_id = "";
    public bool use_testId = true;
    public volatile string RewardName = "";
    public volatile bool is_admobRewardedLoaded;
    public volatile bool is_rewardGrantedByAdmobRewarded;

    private LocalAdNetwork _network = null!;
    private readonly AwaitedLoad _load = new("rewarded");
    private RewardedAdvert? _rewardedShow;

    protected override void Created()
    {
        instance = this;
        _network = World!.Ads;
    }

    protected override void BeforeFirstFrame()
    {
        _network.Initialize(static _ => { });
        CheckIfTestAds();
        LoadAd();
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    private void CheckIfTestAds() => rewarded_id = AdUnitIds.Choose(use_testId, AdUnitIds.TestRewarded, AdUnitIds.ProductionRewarded);

    public void LoadAd()
    {
        if (rewarded_ad != null) DestroyAd();
        Log.Info(FullScreenTexts.Rewarded.LoadStart);
        var load = _load.Begin();
        _network.LoadRewarded(rewarded_id, _network.NewRequest(),
            AdHandlers.OnMainThread<RewardedAdvert?, AdLoadError?>(World!, (ad, error) => OnLoadCompleted(load, ad, error)));
    }

    private void OnLoadCompleted(int load, RewardedAdvert? ad, AdLoadError? error)
    {
        if (!_load.Take(load, ad, rewarded_ad) || !FullScreenLoad.Accept(ad, error, FullScreenTexts.Rewarded)) return;
        rewarded_ad = ad;
        RegisterEventHandlers(ad);
        is_admobRewardedLoaded = true;
    }

    public void ShowAd()
    {
        if (rewarded_ad is not { } ad || !ad.CanShowAd())
        {
            Log.Error("Admob_adNotReadyYet: Rewarded");
            return;
        }
        Log.Info("Admob_adShowing: rewarded");
        ad.Show(AdHandlers.OnMainThread<AdReward>(World!, reward => OnRewardEarned(ad, reward)));
        is_admobRewardedLoaded = false;
    }

    private void OnRewardEarned(RewardedAdvert shown, AdReward reward)
    {
        if (_rewardedShow == shown)
        {
            Log.Info("A second reward for one show of a rewarded ad was dropped.");
            return;
        }
        _rewardedShow = shown;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        is_rewardGrantedByAdmobRewarded = true;
        Log.Info("is_rewardGrantedByAdmobRewarded: " + is_rewardGrantedByAdmobRewarded);
    }

    public void DestroyAd()
    {
        if (rewarded_ad is not { } ad) return;
        Log.Info(FullScreenTexts.Rewarded.Destroy);
        ad.Destroy();
        rewarded_ad = null;
    }

    public void LogResponseInfo()
    {
        if (rewarded_ad?.GetResponseDetails() is { } response) Log.Info(response.ToString());
    }

    private void RegisterEventHandlers(RewardedAdvert ad) => AdEventLog.Register(World!, ad, FullScreenTexts.Rewarded, afterClosed: LoadAd, afterShowFailed: LoadAd);
}
