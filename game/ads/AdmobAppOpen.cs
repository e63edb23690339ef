// The app-open unit: one app-open ad per run, loaded before the splash's first frame and shown by the ad
// break at the hand-off to the main menu. The ad is good for 4 hours of the local wall clock after it
// loaded; an expired or shown ad stays unusable for the rest of the run (nothing loads another).
//
// The SDK's handlers are brought to the main thread (AdHandlers), where they set this unit's fields (held
// ad, expiry, loaded flag) and write log lines; a repeated or out-of-date answer to a load is dropped
// (AwaitedLoad). The flag is volatile and written last, so a reader on another thread that sees it set
// also sees the ad and its expiry.
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdmobAppOpen : GameBehaviour
{
    public static AdmobAppOpen? instance;

    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    private DateTime _expireTime;
    private volatile AppOpenAdvert? _appOpenAd;
    public string appopen_id = "";
    public bool use_testId = true;
    public volatile bool is_admobAppopenLoaded;

    /// <summary>The local wall clock the expiry runs on (tests set their own).</summary>
    public WallClock clock = WallClock.System;

    private LocalAdNetwork _network = null!;
    private readonly AwaitedLoad _load = new("app open");

    /// <summary>The ad held now (the shown one stays held), or null.</summary>
    public AppOpenAdvert? HeldAd => _appOpenAd;

    public DateTime ExpireTime => _expireTime;

    protected override void Created()
    {
        instance = this;
        Node.KeepAcrossSceneLoads();
        _network = World!.Ads;
        _network.Initialize(static _ => { });
    }

    protected override void BeforeFirstFrame()
    {
        CheckIfTestAds();
        LoadAd();
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    private void CheckIfTestAds() => appopen_id = AdUnitIds.Choose(use_testId, AdUnitIds.TestAppOpen, AdUnitIds.ProductionAppOpen);

    public void LoadAd()
    {
        if (_appOpenAd != null) DestroyAd();
        Log.Info(FullScreenTexts.AppOpen.LoadStart);
        var load = _load.Begin();
        _network.LoadAppOpen(appopen_id, _network.NewRequest(),
            AdHandlers.OnMainThread<AppOpenAdvert?, AdLoadError?>(World!, (ad, error) => OnLoadCompleted(load, ad, error)));
    }

    private void OnLoadCompleted(int load, AppOpenAdvert? ad, AdLoadError? error)
    {
        if (!_load.Take(load, ad, _appOpenAd) || !FullScreenLoad.Accept(ad, error, FullScreenTexts.AppOpen)) return;
        // The expiry is written before the (volatile) ad and flag, so whoever sees them sees it too.
        _expireTime = clock.LocalNow + TIMEOUT;
        _appOpenAd = ad;
        RegisterEventHandlers(ad);
        is_admobAppopenLoaded = true;
    }

    public void ShowAd()
    {
        if (_appOpenAd is { } ad && ad.CanShowAd() && clock.LocalNow < _expireTime)
        {
            Log.Info("Showing app open ad.");
            if (AdmobBanner.instance is { } banner) banner.HideAd();
            else AdUnitsAbsent.Note("AdmobBanner.HideAd");
            ad.Show();
            is_admobAppopenLoaded = false;
        }
        else
        {
            Log.Info("App open ad is not ready yet.");
        }
    }

    public void DestroyAd()
    {
        if (_appOpenAd is not { } ad) return;
        Log.Info(FullScreenTexts.AppOpen.Destroy);
        ad.Destroy();
        _appOpenAd = null;
        is_admobAppopenLoaded = false;
    }

    public void LogResponseInfo()
    {
        if (_appOpenAd?.GetResponseDetails() is { } response) Log.Info(response.ToString());
    }

    private void RegisterEventHandlers(AppOpenAdvert ad) => AdEventLog.Register(World!, ad, FullScreenTexts.AppOpen);
}
