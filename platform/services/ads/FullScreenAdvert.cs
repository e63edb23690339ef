// A loaded full-screen ad (app-open, interstitial or rewarded): can-show, destroy, its response details
// and its events. Handlers of the events are called on the network's worker thread; add them from any
// thread. The ad's own state (ready, showing, shown, destroyed) is kept by the network under its lock.
//
//   loaded ──show──▶ showing (the overlay covers the game) ──close──▶ shown
//      └──show fails──▶ shown (FullScreenFailed)          destroy: from any state, the ad is released
// An ad is shown at most once.
namespace Gobblox.Platform.Services.Ads;

public abstract class FullScreenAdvert
{
    private readonly AdResponseDetails _response;

    private protected FullScreenAdvert(LocalAdNetwork network, string unitId, bool isTestAd, HouseAd creative, AdResponseDetails response)
    {
        Network = network;
        UnitId = unitId;
        IsTestAd = isTestAd;
        Creative = creative;
        _response = response;
    }

    internal LocalAdNetwork Network { get; }
    internal HouseAd Creative { get; }
    internal AdvertState State;
    internal bool IsDestroyedUnsafe;

    public string UnitId { get; }

    /// <summary>Served to a test unit id: drawn with a "Test Ad" mark.</summary>
    public bool IsTestAd { get; }

    public abstract string FormatName { get; }

    public event Action<AdPaidValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdShowError>? FullScreenFailed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => Network.CanShow(this);

    public bool IsDestroyed => Network.IsDestroyed(this);

    /// <summary>Releases the ad; an ad on screen is taken off it (without a closed event).</summary>
    public void Destroy() => Network.Destroy(this);

    /// <summary>The response information, or null once the ad is destroyed.</summary>
    public AdResponseDetails? GetResponseDetails() => IsDestroyed ? null : _response;

    internal void RaisePaid(AdPaidValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenOpened?.Invoke();
    internal void RaiseClosed() => FullScreenClosed?.Invoke();
    internal void RaiseFailed(AdShowError error) => FullScreenFailed?.Invoke(error);
}
