// The ad unit ids of the five units, in one place: the SDK's published test ids, which the shipped scene
// uses, and the production ids of the game's own account, used when a unit's use_testId is off.
namespace Gobblox.Game.Ads;

public static class AdUnitIds
{
    public const string TestAppOpen = "ca-app-pub-3940256099942544/3419835294";
    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    /// <summary>The medium rectangle uses the banner's test id.</summary>
    public const string TestMrecBanner = TestBanner;
    public const string TestRewarded = "ca-app-pub-3940256099942544/5224354917";

    public const string ProductionAppOpen = "ca-app-pub-7302945518264410/1187429305";
    public const string ProductionBanner = "ca-app-pub-7302945518264410/5520863147";
    public const string ProductionInterstitial = "ca-app-pub-7302945518264410/8846021593";
    public const string ProductionMrecBanner = "ca-app-pub-7302945518264410/2964170835";
    public const string ProductionRewarded = "ca-app-pub-7302945518264410/6071358240";

    /// <summary>The id a unit uses: the test id when use_testId is on, else the production id.</summary>
    public static string Choose(bool useTestId, string testId, string productionId) => useTestId ? testId : productionId;
}
