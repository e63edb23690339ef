/*
 * Gives ad tests a world whose network they drive frame by frame, and a record of the handler
 * calls that come back. Handlers can run on the network's thread while the test steps the world on
 * its own, so the record uses concurrent collections and the load helpers poll with Volatile
 * reads. Events attached by Listen pass through Record into Calls, and TakeCalls drains them in
 * order.
 */
using System.Collections.Concurrent;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Services;

/// <summary>A bare world with the ad network, and a record of what its handlers were called with and on which thread.</summary>
internal sealed class AdNetworkFixture
{
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string ProductionId = "ca-app-pub-1234567890123456/1234567890";

    public AdNetworkFixture(AdNetworkSettings? settings = null, int seed = 0)
    {
        Opener = new RecordingUrlOpener();
        World = new World(new WorldSetup { Seed = seed, UrlOpener = Opener, Facts = Facts, Ads = settings ?? new AdNetworkSettings { FillDelay = 0.5f } })
        {
            RethrowBehaviourExceptions = true,
        };
    }

    public static readonly ProductFacts Facts = new() { Studio = "Lantern Fox", StoreHost = "store.example" };

    public World World { get; }
    public LocalAdNetwork Network => World.Ads;
    public RecordingUrlOpener Opener { get; }
    public ConcurrentQueue<string> Calls { get; } = new();
    /// <summary>
    /// TakeCalls does not clear this, so a check on threads covers every call recorded since the
    /// fixture was made.
    /// </summary>
    public ConcurrentBag<int> HandlerThreads { get; } = [];

    public void Record(string call)
    {
        // Noted before the call is queued, so a test that sees the call also finds its thread.
        HandlerThreads.Add(Environment.CurrentManagedThreadId);
        Calls.Enqueue(call);
    }

    public string[] TakeCalls()
    {
        var list = new List<string>();
        while (Calls.TryDequeue(out var c)) list.Add(c);
        return [.. list];
    }

    /// <summary>Loads an interstitial and steps until its handler has run; the ad (or null) and the error (or null).</summary>
    public (InterstitialAdvert? Ad, AdLoadError? Error) LoadInterstitial(string unitId = TestInterstitialId)
    {
        InterstitialAdvert? ad = null;
        AdLoadError? error = null;
        var done = false;
        Network.LoadInterstitial(unitId, Network.NewRequest(), (a, e) =>
        {
            ad = a;
            error = e;
            Record("loaded");
            // Written last, so a main thread that sees the flag also sees the ad and the error.
            Volatile.Write(ref done, true);
        });
        for (var i = 0; i < 600 && !Volatile.Read(ref done); i++) World.Step();
        Assert.True(done, "the load never completed");
        // Empties the whole record, not just this load's entry; earlier calls must be taken before
        // loading.
        TakeCalls();
        return (ad, error);
    }

    public RewardedAdvert LoadRewarded()
    {
        RewardedAdvert? ad = null;
        Network.LoadRewarded("ca-app-pub-3940256099942544/5224354917", Network.NewRequest(), (a, _) => ad = a);
        // The handler drops the error, so a failed load runs through all 600 frames and ends in
        // the exception.
        for (var i = 0; i < 600 && Volatile.Read(ref ad) == null; i++) World.Step();
        return ad ?? throw new InvalidOperationException("no rewarded ad loaded");
    }

    public void Listen(FullScreenAdvert ad)
    {
        // Records only whether the value is positive, which keeps tests independent of the amount.
        ad.Paid += v => Record($"paid {v.ValueMicros > 0} {v.CurrencyCode}");
        ad.ImpressionRecorded += () => Record("impression");
        ad.Clicked += () => Record("clicked");
        ad.FullScreenOpened += () => Record("opened");
        ad.FullScreenClosed += () => Record("closed");
        ad.FullScreenFailed += e => Record("failed " + e.Code);
    }
}
