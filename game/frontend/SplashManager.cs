// The splash: the studio's logo for companyLogo_Durations game seconds, then, on the very first start,
// the consent panel (accept, decline, privacy policy, terms of use, rate us), and then the hand-over to
// "mainMenu". When an app-open ad has loaded by then, the dummy loading panel shows for 0.7 s and the
// ad break scheduler counts 3, 2, 1, shows the ad and loads the menu itself (it finds can_loadMainMenu
// set); otherwise the logo stays 2.5 s more and the splash loads the menu.
//
// When the ad break does not start after the app-open request (the scheduler's platform gate is shut, the
// ad's loaded flag was cleared during the 0.7 s, or there is no scheduler at all), nothing else would ever
// load the menu, so the splash loads it itself and says so in one info line. The request is made in every
// case where a scheduler exists (it records the app-open request even when its gate keeps the break shut);
// whether a break started is read from the scheduler afterwards, not guessed beforehand.
//
// The three links are built from the product's site and store hosts; links open through the
// application services' URL opener (never a shell). Decline quits: the runner then shuts the world down,
// which writes the settings, and the program ends with 0.
using Gobblox.Game.Ads;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class SplashManager : GameBehaviour
{
    /// <summary>Game seconds of the dummy loading panel before the app-open ad break.</summary>
    public const float AppOpenDelay = 0.7f;
    /// <summary>Game seconds the logo stays before the menu loads when no app-open ad is there.</summary>
    public const float MenuDelay = 2.5f;

    public static SplashManager? instance;

    public SceneNode companyLogo_Panel = null!;
    public SceneNode privacy_Panel = null!;
    public SceneNode dumyLoading_Panel = null!;
    public float companyLogo_Durations = 3f;

    /// <summary>Set once the app-open ad break has been asked for; the scheduler loads the menu at its end and clears it.</summary>
    public bool can_loadMainMenu;

    public TextLabel? loadingPanelApplicationTitle;
    public TextLabel? loadingPanelApplicationVersion;
    public TextLabel? loadingPanelLoadingPercent;

    private string privacyPolicyLink = "";
    private string termsOfUseLink = "";
    private string playStoreLink = "";

    protected override void Created()
    {
        instance = this;
        var facts = World!.Services.Facts;
        privacyPolicyLink = PrivacyPolicyLink(facts);
        termsOfUseLink = TermsOfUseLink(facts);
        playStoreLink = "https://" + facts.StoreHost + "/store/apps/details?id=";
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public static string PrivacyPolicyLink(ProductFacts facts) => "https://" + facts.SiteHost + "/?page_id=1101";
    public static string TermsOfUseLink(ProductFacts facts) => "https://" + facts.SiteHost + "/?page_id=1122";

    protected override void BeforeFirstFrame()
    {
        var services = World!.Services;
        if (loadingPanelApplicationTitle != null) loadingPanelApplicationTitle.Text = services.ProductName;
        if (loadingPanelApplicationVersion != null) loadingPanelApplicationVersion.Text = "V" + services.Version;
        StartSequence(ShowSplasScreen());
    }

    private IEnumerator<Wait> ShowSplasScreen()
    {
        companyLogo_Panel.SetActive(true);
        yield return Wait.Seconds(companyLogo_Durations);
        if (Settings.HasKey(StoredKeys.PrivacyAccepted)) StartSequence(LoadNextScene());
        else privacy_Panel.SetActive(true);
    }

    /// <summary>The consent panel's accept: stores the acceptance and the default volumes and sensitivity, then hands over.</summary>
    public void AcceptPrivacy()
    {
        Settings.SetInt(StoredKeys.PrivacyAccepted, 1);
        Settings.SetFloat(StoredKeys.SoundVolume, 0.4f);
        Settings.SetFloat(StoredKeys.MusicVolume, 0.5f);
        Settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        StartSequence(LoadNextScene());
    }

    /// <summary>The consent panel's decline: quits the application.</summary>
    public void CloseApp() => World!.Services.Quit();

    public void OpenPrivacyPolicy() => World!.Services.OpenUrl(privacyPolicyLink);

    public void OpenTermsOfUse() => World!.Services.OpenUrl(termsOfUseLink);

    public void OpenRateUs()
    {
        var services = World!.Services;
        services.OpenUrl(playStoreLink + services.Identifier);
    }

    private IEnumerator<Wait> LoadNextScene()
    {
        if (AdmobAppOpen.instance is { is_admobAppopenLoaded: true })
        {
            dumyLoading_Panel.SetActive(true);
            companyLogo_Panel.SetActive(false);
            yield return Wait.Seconds(AppOpenDelay);
            if (AdsManager.instance is { } scheduler)
            {
                var before = scheduler.AdBreaksStarted;
                scheduler.ShowAppopen();
                if (scheduler.AdBreaksStarted != before)
                {
                    can_loadMainMenu = true;
                    yield break;
                }
            }
            Log.Info("Splash: no ad break started for the app-open ad; loading the main menu.");
            LoadMainMenu();
            yield break;
        }
        yield return Wait.Seconds(MenuDelay);
        LoadMainMenu();
    }

    private static void LoadMainMenu() => LoadingManager.instance!.LoadScene("mainMenu");
}
