// The interstitial unit: loads before its first frame and again whenever a shown ad closes. A load error
// is retried once, 120 seconds of game time later (a delayed call by name, so the wait stands still while
// the time scale is 0); an ad that fails to show is not replaced.
//
// The SDK's handlers are brought to the main thread (AdHandlers), where they set fields and flags, write
// log lines and start loads; a repeated or out-of-date answer to a load is dropped (AwaitedLoad), so one
// failed load asks for one retry. The flags stay volatile for readers on other threads.
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdmobInterstitial : GameBehaviour
{
    public const float RetryDelaySeconds = 120f;

    public static AdmobInterstitial? instance;

    public volatile InterstitialAdvert? _interstitialAd;
    public string interstitial_id = "";
    public bool use_testId = true;
    public volatile bool is_admobInterstitialLoaded;

    private LocalAdNetwork _network = null!;
    private readonly AwaitedLoad _load = new("interstitial");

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

    private void CheckIfTestAds() => interstitial_id = AdUnitIds.Choose(use_testId, AdUnitIds.TestInterstitial, AdUnitIds.ProductionInterstitial);

    public void LoadAd()
    {
        if (_interstitialAd != null) DestroyAd();
        Log.Info(FullScreenTexts.Interstitial.LoadStart);
        var load = _load.Begin();
        _network.LoadInterstitial(interstitial_id, _network.NewRequest(),
            AdHandlers.OnMainThread<InterstitialAdvert?, AdLoadError?>(World!, (ad, error) => OnLoadCompleted(load, ad, error)));
    }

    private void OnLoadCompleted(int load, InterstitialAdvert? ad, AdLoadError? error)
    {
        if (!_load.Take(load, ad, _interstitialAd)) return;
        if (!FullScreenLoad.Accept(ad, error, FullScreenTexts.Interstitial))
        {
            if (error != null) Invoke(nameof(LoadAd), RetryDelaySeconds);
            return;
        }
        _interstitialAd = ad;
        RegisterEventHandlers(ad);
        is_admobInterstitialLoaded = true;
    }

    public void ShowAd()
    {
        if (!is_admobInterstitialLoaded)
        {
            Log.Error("Admob_adNotReadyYet: Interstitial");
            return;
        }
        Log.Info("Admob_adShowing: interstitial");
        // The flag outlives DestroyAd, so the held ad may be gone: then there is nothing to show.
        _interstitialAd?.Show();
        is_admobInterstitialLoaded = false;
    }

    public void DestroyAd()
    {
        if (_interstitialAd is not { } ad) return;
        Log.Info(FullScreenTexts.Interstitial.Destroy);
        ad.Destroy();
        _interstitialAd = null;
    }

    public void LogResponseInfo()
    {
        if (_interstitialAd?.GetResponseDetails() is { } response) Log.Info(response.ToString());
    }

    private void RegisterEventHandlers(InterstitialAdvert ad) => AdEventLog.Register(World!, ad, FullScreenTexts.Interstitial, afterClosed: LoadAd);
}
