// A banner view: made with a unit id, a size and a position; it loads requests, and shows its latest ad at
// its place while it is shown (a view is shown from the start, as on a phone, and draws nothing until an
// ad has loaded). Every load replaces the ad it shows. Handlers of its events are called on the
// network's worker thread; its operations may be called from any thread.
namespace Gobblox.Platform.Services.Ads;

public sealed class BannerAdView
{
    internal BannerAdView(LocalAdNetwork network, string unitId, BannerSize size, BannerPosition position, bool isTestAd)
    {
        Network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        IsTestAd = isTestAd;
    }

    internal LocalAdNetwork Network { get; }
    // Kept by the network under its lock.
    internal bool VisibleUnsafe = true;
    internal bool DestroyedUnsafe;
    internal HouseAd? CreativeUnsafe;
    internal AdResponseDetails? ResponseUnsafe;
    internal bool ImpressionRecordedUnsafe;

    public string UnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }
    public bool IsTestAd { get; }

    public event Action? Loaded;
    public event Action<AdLoadError>? LoadFailed;
    public event Action<AdPaidValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    /// <summary>Size in points: 320 × 50 or 300 × 250.</summary>
    public (int Width, int Height) Points => Size == BannerSize.MediumRectangle ? (300, 250) : (320, 50);

    public void Load(AdLoadRequest request) => Network.LoadBanner(this, request ?? throw new ArgumentNullException(nameof(request)));
    public void Show() => Network.SetBannerVisible(this, true);
    public void Hide() => Network.SetBannerVisible(this, false);
    public void Destroy() => Network.DestroyBanner(this);

    public bool IsVisible => Network.BannerState(this).Visible;
    public bool HasAd => Network.BannerState(this).HasAd;
    public bool IsDestroyed => Network.BannerState(this).Destroyed;

    /// <summary>The response information of the ad it shows, or null before the first load and after destroy.</summary>
    public AdResponseDetails? GetResponseDetails() => Network.BannerResponse(this);

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(AdLoadError error) => LoadFailed?.Invoke(error);
    internal void RaisePaid(AdPaidValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenOpened?.Invoke();
    internal void RaiseClosed() => FullScreenClosed?.Invoke();
}
