// The local ad network: it stands in for a phone's mobile-ads SDK, serving house ads of the studio's
// other (made-up) games. Every operation of the SDK is here: initialise, fresh requests, loading
// app-open, interstitial and rewarded ads with a completion handler, can-show, show (rewarded: with a
// reward handler), destroy, banner views (load, show, hide, destroy), response details and every event.
//
// Threads. The operations may be called from any thread; the network's own state is kept under one lock.
// Completion, reward and event handlers are called on the network's worker thread (AdHandlerThread), as
// a real SDK may call them. The main thread does the rest at the end of each frame (EndOfFrame): it
// stamps new work with its due time and drawn outcome (in the order asked, from the seeded random
// source, so a run repeats), completes what is due, runs the overlays' timers, and (with
// WaitForHandlers) waits until the handlers it handed out have run, so that the flags they set are seen
// by the next frame in every run alike.
// With BurstSeconds (a misbehaving SDK, for tests) the handlers are held back instead and handed to the
// worker thread all at once every BurstSeconds, shuffled, each of them BurstRepeats times.
//
// Unit ids: a load for an id that is not "ca-app-pub-" + 16 digits + "/" + 10 digits fails with an
// invalid-request error, as the real SDK does; ids of the SDK's test publisher get ads marked "Test Ad".
//
// What the player sees: a full-screen ad covers the game (FullScreenOverlay): while it shows, no game
// time passes, game audio is paused and touches go to the ad; banners are drawn at their places
// (BannerOverlay). A click raises the clicked event and opens the advertised game's store page.
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Services.Ads;

public sealed class LocalAdNetwork : EngineSystem
{
    public const string TestPublisher = "ca-app-pub-3940256099942544";
    private static readonly TimeSpan HandlerWait = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly AdHandlerThread _handlers = new();
    private readonly GameRandom _random;
    private readonly List<PendingAdWork> _incoming = new(16);
    private readonly List<PendingAdWork> _taken = new(16);
    private readonly List<PendingAdWork> _scheduled = new(16);
    private readonly List<BannerAdView> _banners = new(4);
    private readonly List<Action> _held = new(16);
    private readonly List<Action> _burst = new(16);
    private double _burstDueAt;
    private readonly FullScreenOverlay _overlay;
    private readonly BannerOverlay _bannerOverlay;
    private int _initializeCalls;
    private int _served;
    private int _posted;
    private bool _bannersDirty;
    private bool _slowHandlersReported;

    public LocalAdNetwork(AdNetworkSettings? settings = null, int seed = 0)
    {
        Settings = settings ?? AdNetworkSettings.Default;
        if (Settings.Problem() is { } problem) throw new ArgumentException(problem, nameof(settings));
        _random = new GameRandom(seed);
        _overlay = new FullScreenOverlay(this);
        _bannerOverlay = new BannerOverlay(this);
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>How many times the network was initialised.</summary>
    public int InitializeCalls => Volatile.Read(ref _initializeCalls);

    /// <summary>The full-screen ad that covers the game now, or null (main thread).</summary>
    public FullScreenAdvert? ShowingAd => _overlay.Ad;

    /// <summary>Whether the showing ad can be closed now (its close button is there).</summary>
    public bool CanCloseShowingAd => _overlay.Closable;

    /// <summary>The node of the full-screen overlay while an ad shows (for tests and screenshots).</summary>
    public SceneNode? FullScreenNode => _overlay.Node;

    /// <summary>The node of the banners' canvas once a banner has been drawn.</summary>
    public SceneNode? BannerNode => _bannerOverlay.Node;

    // ---- the SDK's operations ----------------------------------------------------------------------

    public static bool IsValidUnitId(string? unitId)
    {
        const string prefix = "ca-app-pub-";
        if (unitId is not { Length: 38 } || !unitId.StartsWith(prefix, StringComparison.Ordinal) || unitId[27] != '/') return false;
        for (var i = prefix.Length; i < unitId.Length; i++)
            if (i != 27 && unitId[i] is < '0' or > '9') return false;
        return true;
    }

    public static bool IsTestUnitId(string? unitId) => IsValidUnitId(unitId) && unitId!.StartsWith(TestPublisher + "/", StringComparison.Ordinal);

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Interlocked.Increment(ref _initializeCalls);
        Enqueue(new PendingAdWork { Kind = AdWorkKind.Initialize, OnInitialized = onComplete });
    }

    public AdLoadRequest NewRequest() => new();

    public void LoadAppOpen(string unitId, AdLoadRequest request, Action<AppOpenAdvert?, AdLoadError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LoadFullScreen(AdFormat.AppOpen, unitId, request, (ad, error) => onComplete((AppOpenAdvert?)ad, error));
    }

    public void LoadInterstitial(string unitId, AdLoadRequest request, Action<InterstitialAdvert?, AdLoadError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LoadFullScreen(AdFormat.Interstitial, unitId, request, (ad, error) => onComplete((InterstitialAdvert?)ad, error));
    }

    public void LoadRewarded(string unitId, AdLoadRequest request, Action<RewardedAdvert?, AdLoadError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LoadFullScreen(AdFormat.Rewarded, unitId, request, (ad, error) => onComplete((RewardedAdvert?)ad, error));
    }

    public BannerAdView CreateBanner(string unitId, BannerSize size, BannerPosition position)
    {
        var view = new BannerAdView(this, unitId ?? "", size, position, IsTestUnitId(unitId));
        lock (_gate) _banners.Add(view);
        return view;
    }

    private void LoadFullScreen(AdFormat format, string unitId, AdLoadRequest request, Action<FullScreenAdvert?, AdLoadError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        Enqueue(new PendingAdWork { Kind = AdWorkKind.LoadFullScreen, Format = format, UnitId = unitId ?? "", Request = request, OnLoaded = onComplete });
    }

    internal void LoadBanner(BannerAdView view, AdLoadRequest request) =>
        Enqueue(new PendingAdWork { Kind = AdWorkKind.LoadBanner, Banner = view, UnitId = view.UnitId, Request = request });

    internal void RequestShow(FullScreenAdvert ad, Action<AdReward>? onReward)
    {
        lock (_gate)
        {
            if (ad.State == AdvertState.Ready && !ad.IsDestroyedUnsafe) ad.State = AdvertState.ShowRequested;
        }
        Enqueue(new PendingAdWork { Kind = AdWorkKind.Show, Ad = ad, OnReward = onReward });
    }

    internal bool CanShow(FullScreenAdvert ad)
    {
        lock (_gate) return ad.State == AdvertState.Ready && !ad.IsDestroyedUnsafe;
    }

    internal bool IsDestroyed(FullScreenAdvert ad)
    {
        lock (_gate) return ad.IsDestroyedUnsafe;
    }

    internal void Destroy(FullScreenAdvert ad)
    {
        lock (_gate) ad.IsDestroyedUnsafe = true;
    }

    internal void SetBannerVisible(BannerAdView view, bool visible)
    {
        lock (_gate)
        {
            if (view.DestroyedUnsafe || view.VisibleUnsafe == visible) return;
            view.VisibleUnsafe = visible;
            _bannersDirty = true;
        }
    }

    internal void DestroyBanner(BannerAdView view)
    {
        lock (_gate)
        {
            if (view.DestroyedUnsafe) return;
            view.DestroyedUnsafe = true;
            view.CreativeUnsafe = null;
            view.ResponseUnsafe = null;
            _banners.Remove(view);
            _bannersDirty = true;
        }
    }

    internal (bool Visible, bool HasAd, bool Destroyed) BannerState(BannerAdView view)
    {
        lock (_gate) return (view.VisibleUnsafe, view.CreativeUnsafe != null, view.DestroyedUnsafe);
    }

    internal AdResponseDetails? BannerResponse(BannerAdView view)
    {
        lock (_gate) return view.ResponseUnsafe;
    }

    private void Enqueue(PendingAdWork work)
    {
        lock (_gate) _incoming.Add(work);
    }

    // ---- the player's side (main thread) -----------------------------------------------------------

    /// <summary>Presses the showing ad's close button; false when there is no ad or it cannot be closed yet.</summary>
    public bool CloseShowingAd() => _overlay.PressClose();

    /// <summary>Clicks the showing ad (its install button); false when no ad shows.</summary>
    public bool ClickShowingAd() => _overlay.PressInstall();

    /// <summary>Clicks a banner that is drawn; false when it shows no ad.</summary>
    public bool ClickBanner(BannerAdView view)
    {
        HouseAd? creative;
        lock (_gate) creative = view.VisibleUnsafe && !view.DestroyedUnsafe ? view.CreativeUnsafe : null;
        if (creative == null) return false;
        Post(view.RaiseClicked);
        Post(view.RaiseOpened);
        OpenStorePage(creative);
        Post(view.RaiseClosed);
        return true;
    }

    internal void OpenStorePage(HouseAd creative)
    {
        var host = World.Services.Facts.StoreHost;
        if (string.IsNullOrEmpty(host)) Log.Warning($"The ad for {creative.Title} was clicked, but no app store host is set: no page is opened.");
        else World.Services.OpenUrl(creative.StoreUrl(host));
    }

    internal void Post(Action work)
    {
        if (Settings.BurstSeconds > 0)
        {
            lock (_held) _held.Add(work);
            return;
        }
        Interlocked.Increment(ref _posted);
        _handlers.Post(work);
    }

    internal void Post<T>(Action<T> work, T value) => Post(() => work(value));

    // ---- the frame ---------------------------------------------------------------------------------

    public override void PollInput()
    {
        // Keys and mouse-look belong to the ad while it covers the game (this pass runs after the input's):
        // the back key (Escape) closes an ad that can be closed, as the phone's back button does, and
        // reaches nothing of the game.
        if (_overlay.Ad == null) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) _overlay.PressClose();
        input.ResetInputAxes();
    }

    public override void EndOfFrame()
    {
        var now = World.Clock.RealTime;
        TakeIncoming(now);
        CompleteDue(now);
        _overlay.Advance(now);
        KeepAudioPaused();
        SyncBanners();
        if (Settings.BurstSeconds > 0) ReleaseBurst(now);
        if (Interlocked.Exchange(ref _posted, 0) > 0)
        {
            if (Settings.WaitForHandlers && !_handlers.WaitUntilIdle(HandlerWait) && !_slowHandlersReported)
            {
                _slowHandlersReported = true;
                Log.Warning("Ad handlers took longer than 2 seconds on the ad network's thread; the frame went on without them.");
            }
        }
    }

    /// <summary>Hands the held handlers to the worker thread at once, shuffled and repeated, when their burst is due.</summary>
    private void ReleaseBurst(double now)
    {
        lock (_held)
        {
            if (_held.Count == 0) return;
            if (_burstDueAt <= 0) _burstDueAt = now + Settings.BurstSeconds;
            if (now + 1e-6 < _burstDueAt) return;
            for (var r = 0; r < Settings.BurstRepeats; r++) _burst.AddRange(_held);
            _held.Clear();
            _burstDueAt = 0;
        }
        for (var i = _burst.Count - 1; i > 0; i--)
        {
            var j = _random.Range(0, i + 1);
            (_burst[i], _burst[j]) = (_burst[j], _burst[i]);
        }
        Interlocked.Add(ref _posted, _burst.Count);
        foreach (var work in _burst) _handlers.Post(work);
        _burst.Clear();
    }

    private void TakeIncoming(double now)
    {
        lock (_gate)
        {
            if (_incoming.Count == 0) return;
            _taken.AddRange(_incoming);
            _incoming.Clear();
        }
        foreach (var work in _taken)
        {
            Stamp(work, now);
            _scheduled.Add(work);
        }
        _taken.Clear();
    }

    private void Stamp(PendingAdWork work, double now)
    {
        switch (work.Kind)
        {
            case AdWorkKind.Initialize:
                work.DueAt = now;
                break;
            case AdWorkKind.Show:
                work.DueAt = now;
                work.ShowFails = _random.Value < Settings.ShowFailureRate;
                break;
            default:
                work.DueAt = now + Settings.FillDelay;
                // Both draws are made for every load, so one rate's setting does not shift the other's outcomes.
                var fails = _random.Value < Settings.LoadFailureRate;
                var empty = _random.Value < Settings.NoFillRate;
                work.Outcome = !IsValidUnitId(work.UnitId) ? LoadOutcome.InvalidUnitId
                    : fails ? LoadOutcome.NetworkError
                    : empty ? LoadOutcome.NoFill
                    : LoadOutcome.Ad;
                break;
        }
    }

    private void CompleteDue(double now)
    {
        if (_scheduled.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var work = _scheduled[i];
            if (work.DueAt > now + 1e-6) { _scheduled[kept++] = work; continue; }
            Complete(work);
        }
        _scheduled.RemoveRange(kept, _scheduled.Count - kept);
    }

    private void Complete(PendingAdWork work)
    {
        switch (work.Kind)
        {
            case AdWorkKind.Initialize:
                Post(work.OnInitialized!, new AdInitStatus(InitializeCalls));
                break;
            case AdWorkKind.LoadFullScreen:
                CompleteLoad(work);
                break;
            case AdWorkKind.LoadBanner:
                CompleteBannerLoad(work);
                break;
            case AdWorkKind.Show:
                CompleteShow(work);
                break;
        }
    }

    private static AdLoadError ErrorFor(LoadOutcome outcome, string unitId) => outcome switch
    {
        LoadOutcome.InvalidUnitId => new AdLoadError(AdLoadError.InvalidRequest,
            $"Invalid request: the ad unit id '{unitId}' is not of the form ca-app-pub-<16 digits>/<10 digits>."),
        LoadOutcome.NetworkError => new AdLoadError(AdLoadError.NetworkError, "Network error: the ad request timed out."),
        _ => new AdLoadError(AdLoadError.NoFill, "No fill: no ad was available for this request."),
    };

    private (HouseAd Creative, AdResponseDetails Response) Serve(string unitId, bool square = false)
    {
        var number = ++_served;
        var creative = HouseAd.Catalogue[(number - 1) % HouseAd.Catalogue.Length];
        HouseAdPictures.PrepareInBackground(creative, square);
        return (creative, new AdResponseDetails($"local-{number:D6}", unitId, creative.Title));
    }

    private void CompleteLoad(PendingAdWork work)
    {
        var handler = work.OnLoaded!;
        switch (work.Outcome)
        {
            case LoadOutcome.Ad:
                var (creative, response) = Serve(work.UnitId);
                var test = IsTestUnitId(work.UnitId);
                FullScreenAdvert ad = work.Format switch
                {
                    AdFormat.AppOpen => new AppOpenAdvert(this, work.UnitId, test, creative, response),
                    AdFormat.Interstitial => new InterstitialAdvert(this, work.UnitId, test, creative, response),
                    _ => new RewardedAdvert(this, work.UnitId, test, creative, response),
                };
                Post(() => handler(ad, null));
                break;
            case LoadOutcome.NoFill:
                Post(() => handler(null, null));
                break;
            default:
                var error = ErrorFor(work.Outcome, work.UnitId);
                Post(() => handler(null, error));
                break;
        }
    }

    private void CompleteBannerLoad(PendingAdWork work)
    {
        var view = work.Banner!;
        if (work.Outcome != LoadOutcome.Ad)
        {
            lock (_gate)
                if (view.DestroyedUnsafe) return;
            Post(view.RaiseLoadFailed, ErrorFor(work.Outcome, work.UnitId));
            return;
        }
        var (creative, response) = Serve(work.UnitId, square: view.Size == BannerSize.MediumRectangle);
        lock (_gate)
        {
            if (view.DestroyedUnsafe) return;
            view.CreativeUnsafe = creative;
            view.ResponseUnsafe = response;
            view.ImpressionRecordedUnsafe = false;
            _bannersDirty = true;
        }
        Post(view.RaiseLoaded);
    }

    private void CompleteShow(PendingAdWork work)
    {
        var ad = work.Ad!;
        AdShowError? error = null;
        lock (_gate)
        {
            if (ad.IsDestroyedUnsafe) error = new AdShowError(AdShowError.Destroyed, "The ad has been destroyed.");
            else if (ad.State != AdvertState.ShowRequested) error = new AdShowError(AdShowError.AlreadyShown, "The ad has already been shown.");
            else if (_overlay.Ad != null) error = new AdShowError(AdShowError.AnotherAdShowing, "Another full-screen ad is showing.");
            else if (work.ShowFails) error = new AdShowError(AdShowError.InternalError, "Internal error: the full-screen content could not be presented.");
            if (error != null)
            {
                if (ad.State == AdvertState.ShowRequested) ad.State = AdvertState.Shown;
            }
            else ad.State = AdvertState.Showing;
        }
        if (error != null)
        {
            Post(ad.RaiseFailed, error);
            return;
        }
        _overlay.Open(ad, work.OnReward, World.Clock.RealTime);
        Post(ad.RaiseOpened);
        Post(ad.RaiseImpression);
        Post(ad.RaisePaid, PaidValue());
    }

    internal AdPaidValue PaidValue() => new(_random.Range(2_000, 60_000), "USD");

    /// <summary>The overlay has closed the ad (pressed, or by itself in a headless run).</summary>
    internal void Closed(FullScreenAdvert ad)
    {
        bool raise;
        lock (_gate)
        {
            raise = !ad.IsDestroyedUnsafe;
            ad.State = AdvertState.Shown;
        }
        if (raise) Post(ad.RaiseClosed);
    }

    private void SyncBanners()
    {
        bool dirty;
        lock (_gate)
        {
            dirty = _bannersDirty;
            _bannersDirty = false;
        }
        _bannerOverlay.Sync(dirty, _banners, _gate);
    }

    /// <summary>A banner that has just been drawn with a new ad records its impression and its earnings.</summary>
    internal void BannerShown(BannerAdView view)
    {
        Post(view.RaiseImpression);
        Post(view.RaisePaid, PaidValue());
    }

    // ---- holding the game while an ad covers it ----------------------------------------------------

    private bool _audioWasPaused;

    internal void CoverGame()
    {
        World.Clock.IsHeld = true;
        _audioWasPaused = World.Sound.Paused;
        World.Sound.Paused = true;
        // Touches on the game's widgets end, as when another screen takes over on a phone.
        World.Ui.EventSystem?.ClearSelection();
    }

    /// <summary>
    /// A scene that starts under the ad (the menu after the app-open ad) lifts the game's audio pause as it
    /// starts; the ad keeps it paused until it closes, and the game's wish is what it finds then.
    /// </summary>
    private void KeepAudioPaused()
    {
        if (_overlay.Ad == null || World.Sound.Paused) return;
        _audioWasPaused = false;
        World.Sound.Paused = true;
    }

    internal void UncoverGame()
    {
        World.Clock.IsHeld = false;
        World.Sound.Paused = _audioWasPaused;
    }

    public override void Shutdown() => _handlers.Dispose();
}
