// The log texts of one full-screen unit, one per step and event; texts that end in a separator are
// followed by the printable form of the error or response they report.
namespace Gobblox.Game.Ads;

/// <summary>
/// Gives the full-screen units their log wording, so shared code such as FullScreenLoad.Accept can
/// report for whichever unit passes its instance. Accept picks one of three texts per completed
/// load: LoadError when there is an error, NeitherAdNorError when both ad and error are null, and
/// Loaded otherwise. Arguments are strings matched by position, so a new text must be inserted at
/// the same place in each instance below.
/// </summary>
public sealed record FullScreenTexts(
    string LoadStart,
    string Destroy,
    string LoadError,
    string NeitherAdNorError,
    string Loaded,
    string Paid,
    string Impression,
    string Clicked,
    string Opened,
    string Closed,
    string ShowFailed)
{
    /// <summary>
    /// Accept joins LoadError and the error with a plain +, so the trailing space matters: an error
    /// printed as "X" gives "...with error : X".
    /// </summary>
    public static readonly FullScreenTexts AppOpen = new(
        "Loading app open ad.",
        "Destroying app open ad.",
        "App open ad failed to load an ad with error : ",
        "Unexpected error: App open ad load event fired with  null ad and null error.",
        "App open ad loaded with response : ",
        "App open ad paid {0} {1}.",
        "App open ad recorded an impression.",
        "App open ad was clicked.",
        "App open ad full screen content opened.",
        "App open ad full screen content closed.",
        "App open ad failed to open full screen content with error : ");

    /// <summary>
    /// Here the load's start, failure and success carry the "Admob_ad" prefix, but Destroy does
    /// not.
    /// </summary>
    public static readonly FullScreenTexts Interstitial = new(
        "Admob_adLoading: interstitial",
        "Destroying interstitial ad.",
        "Admob_adLoadingFailed: Interstitial: ",
        "Unexpected error: Interstitial load event fired with null ad and null error.",
        "Admob_adLoaded: Interstitial: ",
        "Interstitial ad paid {0} {1}.",
        "Interstitial ad recorded an impression.",
        "Interstitial ad was clicked.",
        "Interstitial ad full screen content opened.",
        "Interstitial ad full screen content closed.",
        "Interstitial ad failed to open full screen content with error : ");

    /// <summary>
    /// Destroy has the "Admob_ad" prefix too, so a log search on it finds four of these texts.
    /// </summary>
    public static readonly FullScreenTexts Rewarded = new(
        "Admob_adLoading: rewarded",
        "Admob_adDestroying: rewarded",
        "Admob_adLoadingFailed: Rewarded: ",
        "Unexpected error: Rewarded load event fired with null ad and null error.",
        "Admob_adLoaded: Rewarded: ",
        "Rewarded ad paid {0} {1}.",
        "Rewarded ad recorded an impression.",
        "Rewarded ad was clicked.",
        "Rewarded ad full screen content opened.",
        "Rewarded ad full screen content closed.",
        "Rewarded ad failed to open full screen content with error : ");
}
