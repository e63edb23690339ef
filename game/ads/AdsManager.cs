// The ad break scheduler: the one entry point through which the game asks for ads. It holds the platform
// gate (ads only on Android), runs the ad break (a 3-2-1 countdown in real seconds with game time
// stopped, then the requested full-screen ad), acts on a rewarded ad's reward in the first frame after
// the SDK granted it (so the scene load happens on the main thread), and finishes the splash's hand-off
// to the main menu. It survives scene loads, so one scheduler serves the splash, the menu and the level.
//
// The units are reached through their instance slots; where one is missing (a run that started at a
// later scene), the call writes one info line instead of failing.
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Ads;

public sealed class AdsManager : GameBehaviour
{
    public const string AppOpenType = "appopen";
    public const string InterstitialType = "interstitial";
    public const string RewardedType = "rewarded";
    public const string ReviveReward = "revive";

    public static AdsManager? instance;

    public SceneNode? adBreak_banner_img;
    public SceneNode? adBreak__interstitialpanel;
    public TextLabel? showing_ad_in_counter;
    private string? ad_type;
    public bool can_showAds_TimeConsumption;

    /// <summary>The format of the most recent show request, or null before the first.</summary>
    internal string? LastRequestedType => ad_type;

    /// <summary>How many ad breaks have started: the splash tells by it whether its app-open request started one.</summary>
    internal int AdBreaksStarted { get; private set; }

    protected override void Created()
    {
        instance = this;
        Node.KeepAcrossSceneLoads();
    }

    protected override void BeforeFirstFrame()
    {
        var services = World!.Services;
        if (services.InternetReachability != NetworkReach.None) adBreak_banner_img?.SetActive(true);
        if (services.Platform == DevicePlatform.Android) can_showAds_TimeConsumption = true;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    // ---- requests ------------------------------------------------------------------------------------

    public void showbanner()
    {
        if (!can_showAds_TimeConsumption) return;
        if (AdmobBanner.instance is { } banner) banner.ShowAd();
        else AdUnitsAbsent.Note("AdmobBanner.ShowAd");
    }

    public void showMrecbanner()
    {
        if (!can_showAds_TimeConsumption) return;
        if (AdmobMrecBanner.instance is { } mrec) mrec.ShowAd();
        else AdUnitsAbsent.Note("AdmobMrecBanner.ShowAd");
    }

    public void hidebanner()
    {
        if (AdmobBanner.instance is { } banner) banner.HideAd();
        else AdUnitsAbsent.Note("AdmobBanner.HideAd");
    }

    public void ShowAppopen()
    {
        ad_type = AppOpenType;
        if (AdmobAppOpen.instance is not { } unit) { AdUnitsAbsent.Note("AdsManager.ShowAppopen"); return; }
        if (unit.is_admobAppopenLoaded && can_showAds_TimeConsumption) StartAdBreak();
    }

    public void showInterstitial()
    {
        ad_type = InterstitialType;
        if (AdmobInterstitial.instance is not { } unit) { AdUnitsAbsent.Note("AdsManager.showInterstitial"); return; }
        if (unit.is_admobInterstitialLoaded && can_showAds_TimeConsumption) StartAdBreak();
    }

    public void showRewardedvideo()
    {
        ad_type = RewardedType;
        if (AdmobRewarded.instance is not { } unit) { AdUnitsAbsent.Note("AdsManager.showRewardedvideo"); return; }
        if (unit.is_admobRewardedLoaded && can_showAds_TimeConsumption) StartAdBreak();
    }

    public void ShowRewardedVideo_RewardType(string Name)
    {
        if (AdmobRewarded.instance is not { } unit) { AdUnitsAbsent.Note("AdsManager.ShowRewardedVideo_RewardType"); return; }
        unit.RewardName = Name;
        Log.Info("Reward name set to: " + Name);
        showRewardedvideo();
    }

    // ---- the ad break --------------------------------------------------------------------------------

    private void StartAdBreak()
    {
        AdBreaksStarted++;
        StartSequence(AdBreak());
    }

    private IEnumerator<Wait> AdBreak()
    {
        adBreak__interstitialpanel?.SetActive(true);
        SetCounter("3");
        Clock.TimeScale = 0f;
        yield return Wait.RealSeconds(1f);
        SetCounter("2");
        yield return Wait.RealSeconds(1f);
        SetCounter("1");
        yield return Wait.RealSeconds(1f);
        adBreak__interstitialpanel?.SetActive(false);
        ShowRequestedAd();
        Clock.TimeScale = 1f;
        if (SplashManager.instance is { can_loadMainMenu: true } splash)
        {
            LoadScene("mainMenu");
            splash.can_loadMainMenu = false;
        }
    }

    private void SetCounter(string digit)
    {
        if (showing_ad_in_counter != null) showing_ad_in_counter.Text = digit;
    }

    private void ShowRequestedAd()
    {
        switch (ad_type)
        {
            case AppOpenType:
                if (AdmobAppOpen.instance is { } appOpen) appOpen.ShowAd();
                else AdUnitsAbsent.Note("AdmobAppOpen.ShowAd");
                break;
            case InterstitialType:
                if (AdmobInterstitial.instance is { } interstitial) interstitial.ShowAd();
                else AdUnitsAbsent.Note("AdmobInterstitial.ShowAd");
                break;
            case RewardedType:
                if (AdmobRewarded.instance is { } rewarded) rewarded.ShowAd();
                else AdUnitsAbsent.Note("AdmobRewarded.ShowAd");
                break;
        }
    }

    // ---- the reward ----------------------------------------------------------------------------------

    protected override void EveryFrame()
    {
        if (AdmobRewarded.instance is not { is_rewardGrantedByAdmobRewarded: true } rewarded) return;
        if (rewarded.RewardName == ReviveReward) LoadScene("gameplay");
        rewarded.is_rewardGrantedByAdmobRewarded = false;
        rewarded.RewardName = "";
    }

    private static void LoadScene(string name)
    {
        if (LoadingManager.instance is { } loader) loader.LoadScene(name);
        else Log.Error($"AdsManager: the scene '{name}' is not loaded: this scene has no LoadingManager.");
    }
}
