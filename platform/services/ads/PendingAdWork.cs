// One piece of the network's work waiting for its time: an initialisation, a load or a show. Asked for on
// any thread; stamped with its due time and its drawn outcome on the main thread, in the order asked.
namespace Gobblox.Platform.Services.Ads;

internal enum AdWorkKind : byte { Initialize, LoadFullScreen, LoadBanner, Show }

internal enum AdFormat : byte { AppOpen, Interstitial, Rewarded }

internal enum LoadOutcome : byte { Ad, InvalidUnitId, NetworkError, NoFill }

internal sealed class PendingAdWork
{
    public AdWorkKind Kind;
    public AdFormat Format;
    public string UnitId = "";
    public AdLoadRequest? Request;
    public Action<AdInitStatus>? OnInitialized;
    public Action<FullScreenAdvert?, AdLoadError?>? OnLoaded;
    public Action<AdReward>? OnReward;
    public FullScreenAdvert? Ad;
    public BannerAdView? Banner;
    public double DueAt;
    public LoadOutcome Outcome;
    public bool ShowFails;
}
