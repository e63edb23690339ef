// The log texts of one banner unit, one per step and event.
namespace Gobblox.Game.Ads;

/// <summary>
/// Supplies the wording that lets BannerUnit run one set of steps for differing banners: a subclass
/// returns an instance through Texts, BannerUnit logs from it directly, and AdEventLog.Register
/// receives the whole record. Every parameter is a string filled by position, so two swapped
/// arguments still compile and only mislabel the log.
/// </summary>
public sealed record BannerTexts(
    string CreateStart,
    string Created,
    string LoadStart,
    string Show,
    string Hide,
    string Destroy,
    string Loaded,
    string LoadFailed,
    string Paid,
    string Impression,
    string Clicked,
    string Opened,
    string Closed)
{
    /// <summary>
    /// The ninth argument is Paid, which must keep its two numbered slots, {0} and {1}.
    /// </summary>
    public static readonly BannerTexts Banner = new(
        "Creating banner view.",
        "Banner view created.",
        "Admob_adLoading: banner",
        "Admob_adShowing: banner",
        "Admob_adHiding banner",
        "Admob_adDestroying: banner",
        "Admob_adLoaded: Banner: ",
        "Admob_adLoadingFailed: Banner : ",
        "Banner view paid {0} {1}.",
        "Banner view recorded an impression.",
        "Banner view was clicked.",
        "Banner view full screen content opened.",
        "Banner view full screen content closed.");

    /// <summary>
    /// Same argument order as Banner; "mrec" in each text tells the two units' lines apart.
    /// </summary>
    public static readonly BannerTexts MrecBanner = new(
        "Creating mrec banner view.",
        "mrec Banner view created.",
        "Admob_adLoading: mrec banner",
        "Admob_adShowing: mrec banner",
        "Admob_adHiding mrec banner",
        "Admob_adDestroying: mrec banner",
        "Admob_adLoaded: mrec Banner: ",
        "Admob_adLoadingFailed: mrec Banner : ",
        "mrec Banner view paid {0} {1}.",
        "mrec Banner view recorded an impression.",
        "mrec Banner view was clicked.",
        "mrec Banner view full screen content opened.",
        "mrec Banner view full screen content closed.");
}
