/*
 * Checks how the ad network answers a load: which unit ids it accepts, when and on which thread
 * the handler runs, and what the failure settings and the seed do to the outcome. The tests start
 * a load through the fixture and step the world, since a load moves on with the world's frames.
 * Delays and rates come from AdNetworkSettings, and values out of range are refused before a
 * network exists. An ad, an error, or neither of the two can come back, and callers must be ready
 * for all three.
 */
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Services;

public class AdNetworkLoadTests
{
    /// <summary>
    /// A valid id is the lower-case prefix, 16 digits, a slash and 10 digits. The row with 17 and 9
    /// digits has the right total length, so checking length alone would pass it, and the
    /// full-width digit would pass a check that accepts any Unicode digit. A test id must also be
    /// valid.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544/1033173712", true, true)]
    [InlineData("ca-app-pub-1234567890123456/1234567890", true, false)]
    [InlineData("ca-app-pub-123456789012345/1234567890", false, false)] // 15 digits
    [InlineData("ca-app-pub-12345678901234567/123456789", false, false)] // slash in the wrong place
    [InlineData("ca-app-pub-1234567890123456/12345678901", false, false)] // 11 digits
    [InlineData("ca-app-pub-1234567890123456-1234567890", false, false)]
    [InlineData("ca-app-pub-12345678901234５6/1234567890", false, false)] // a full-width digit
    [InlineData("CA-APP-PUB-1234567890123456/1234567890", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Unit_ids_are_of_the_production_form_and_the_test_publishers_are_test_ids(string? id, bool valid, bool test)
    {
        Assert.Equal(valid, LocalAdNetwork.IsValidUnitId(id));
        Assert.Equal(test, LocalAdNetwork.IsTestUnitId(id));
    }

    [Fact]
    public void A_load_completes_after_the_fill_delay_with_an_ad_on_the_networks_own_thread()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 1f });
        InterstitialAdvert? ad = null;
        f.Network.LoadInterstitial(AdNetworkFixture.TestInterstitialId, f.Network.NewRequest(), (a, e) => { ad = a; f.Record(e == null ? "ad" : "error"); });
        // Asked between frames, the load counts from the next frame: one second is 60 frames after it.
        f.World.Step(60);
        // After 60 frames the handler still has not run, and the next frame brings it, which pins
        // the delay to the exact frame.
        Assert.Empty(f.Calls);
        f.World.Step();
        Assert.Equal(["ad"], f.TakeCalls());
        Assert.NotNull(ad);
        Assert.True(ad!.CanShowAd());
        Assert.True(ad.IsTestAd);
        // The handler ran on a thread other than the test's, so code in a handler cannot assume it
        // is on the main thread.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, f.HandlerThreads);
        var response = ad.GetResponseDetails()!;
        Assert.Equal(AdNetworkFixture.TestInterstitialId, response.UnitId);
        Assert.Contains(response.Advertiser, response.ToString());
    }

    [Fact]
    public void A_unit_id_of_the_wrong_form_fails_to_load_with_an_invalid_request_error()
    {
        // A malformed id does not make the call throw; the error comes through the handler like
        // that of any other failed load.
        var (ad, error) = new AdNetworkFixture().LoadInterstitial("my-interstitial");
        Assert.Null(ad);
        Assert.Equal(AdLoadError.InvalidRequest, error!.Code);
        Assert.Contains("my-interstitial", error.ToString());
    }

    [Theory]
    [InlineData(1f, 0f, AdLoadError.NetworkError)]
    [InlineData(0f, 1f, -1)] // neither an ad nor an error
    [InlineData(1f, 1f, AdLoadError.NetworkError)] // a failure wins over an empty response
    public void Failure_and_no_fill_rates_of_1_always_fail_and_always_come_back_empty(float failure, float noFill, int code)
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f, LoadFailureRate = failure, NoFillRate = noFill });
        // Loads several times on one network, because a single load could match the expected
        // outcome by chance.
        for (var i = 0; i < 5; i++)
        {
            var (ad, error) = f.LoadInterstitial();
            Assert.Null(ad);
            // The -1 in the data stands for a null error, so an empty response can be compared
            // like a code.
            Assert.Equal(code, error?.Code ?? -1);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_outcomes_and_another_seed_others()
    {
        static string Outcomes(int seed)
        {
            // Each run gets a new fixture, so the random draws start again from the seed. The 40
            // loads become one string of A for an ad, E for an error and 0 for neither.
            var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f, LoadFailureRate = 0.3f, NoFillRate = 0.3f }, seed);
            var chars = new char[40];
            for (var i = 0; i < chars.Length; i++)
            {
                var (ad, error) = f.LoadInterstitial();
                chars[i] = ad != null ? 'A' : error != null ? 'E' : '0';
            }
            return new string(chars);
        }
        var first = Outcomes(7);
        Assert.Equal(first, Outcomes(7));
        Assert.NotEqual(first, Outcomes(8));
        // The seed is fixed, so these three checks give the same answer on every run. They show
        // that the rates of 0.3 mix the outcomes and the equal strings above are not all one
        // letter.
        Assert.Contains('A', first);
        Assert.Contains('E', first);
        Assert.Contains('0', first);
    }

    [Fact]
    public void Initialising_completes_on_the_networks_thread_and_counts_each_call()
    {
        var f = new AdNetworkFixture();
        f.Network.Initialize(s => f.Record("init " + s.CallNumber));
        f.Network.Initialize(s => f.Record("init " + s.CallNumber));
        f.World.Step();
        Assert.Equal(2, f.Network.InitializeCalls);
        // Both calls were made before the step, and both handlers report 2: the number is the
        // count when the call completes, not the place of the call in the queue.
        Assert.Equal(["init 2", "init 2"], f.TakeCalls());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, f.HandlerThreads);
    }

    /// <summary>
    /// Each row breaks one setting only. NaN needs its own row because every ordered comparison
    /// with it is false, so a check for below 0 or above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 0f, 0f, 0f)]
    [InlineData(0f, 1.01f, 0f, 0f)]
    [InlineData(0f, 0f, float.NaN, 0f)]
    [InlineData(0f, 0f, 0f, -2f)]
    public void Settings_with_a_rate_outside_0_to_1_or_a_negative_delay_are_refused(float load, float noFill, float show, float delay)
    {
        var settings = new AdNetworkSettings { LoadFailureRate = load, NoFillRate = noFill, ShowFailureRate = show, FillDelay = delay };
        // Problem reports the fault without throwing, while the constructor refuses the same
        // settings with an exception.
        Assert.NotNull(settings.Problem());
        Assert.Throws<ArgumentException>(() => new LocalAdNetwork(settings));
    }

    [Fact]
    public void A_handler_that_throws_does_not_stop_the_network()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f });
        f.Network.LoadInterstitial(AdNetworkFixture.TestInterstitialId, f.Network.NewRequest(), (_, _) => throw new InvalidOperationException("handler bug"));
        // The handler's exception must not come out of Step, or the test would end here. The load
        // that follows on the same network shows that it still delivers.
        f.World.Step(2);
        var (ad, _) = f.LoadInterstitial();
        Assert.NotNull(ad);
    }
}
