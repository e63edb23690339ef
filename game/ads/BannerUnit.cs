// What the two banner units share: a banner view made on the first LoadAd (its handlers registered
// once per view), a fresh request loaded into it on every LoadAd, show, hide and destroy on request. A
// failed load is only logged; the next LoadAd tries again. is_admobBannerLoaded is set by the first
// loaded ad and never cleared.
//
// The view's handlers are brought to the main thread (AdHandlers); they write log lines and the flag.
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public abstract class BannerUnit : GameBehaviour
{
    public volatile BannerAdView? _bannerView;
    public string banner_id = "";
    public bool use_testId = true;
    public volatile bool is_admobBannerLoaded;

    private LocalAdNetwork _network = null!;

    private protected abstract BannerTexts Texts { get; }
    private protected abstract BannerSize Size { get; }
    private protected abstract BannerPosition Position { get; }
    private protected abstract string TestId { get; }
    private protected abstract string ProductionId { get; }

    protected override void Created() => _network = World!.Ads;

    protected override void BeforeFirstFrame()
    {
        _network.Initialize(static _ => { });
        CheckIfTestAds();
    }

    private void CheckIfTestAds() => banner_id = AdUnitIds.Choose(use_testId, TestId, ProductionId);

    public void CreateBannerView()
    {
        Log.Info(Texts.CreateStart);
        if (_bannerView != null) DestroyAd();
        _bannerView = _network.CreateBanner(banner_id, Size, Position);
        ListenToAdEvents();
        Log.Info(Texts.Created);
    }

    public void LoadAd()
    {
        if (_bannerView == null) CreateBannerView();
        var request = _network.NewRequest();
        Log.Info(Texts.LoadStart);
        _bannerView!.Load(request);
    }

    public void ShowAd()
    {
        if (_bannerView is not { } view) return;
        Log.Info(Texts.Show);
        view.Show();
    }

    public void HideAd()
    {
        if (_bannerView is not { } view) return;
        Log.Info(Texts.Hide);
        view.Hide();
    }

    public void DestroyAd()
    {
        if (_bannerView is not { } view) return;
        Log.Info(Texts.Destroy);
        view.Destroy();
        _bannerView = null;
    }

    public void LogResponseInfo()
    {
        if (_bannerView?.GetResponseDetails() is { } response) Log.Info(response.ToString());
    }

    private void ListenToAdEvents() => AdEventLog.Register(World!, _bannerView!, Texts, () => is_admobBannerLoaded = true);
}
