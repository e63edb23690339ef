/*
 * Follows a full-screen ad from Show to its end: what it holds up in the game, which events it
 * raises, when it may be closed and who gets the input meanwhile. A test loads the ad through the
 * fixture, attaches Listen, calls Show and steps the world; the ad is on screen after that step.
 * While it shows, game time stands still and the sound is paused, and both must be released
 * however the ad ends. Interstitials may be closed after the display time, rewarded ads once the
 * reward is granted. Failures to show come as events, not as exceptions.
 */
using System.Numerics;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Services;

public class AdNetworkShowTests
{
    /// <summary>
    /// Shared by the tests, which vary it by means of with; that makes a copy, so no test can
    /// change the settings of another.
    /// </summary>
    private static readonly AdNetworkSettings Quick = new() { FillDelay = 0f, DisplaySeconds = 3f, RewardSeconds = 5f };

    [Fact]
    public void A_shown_interstitial_covers_the_game_holds_time_and_audio_and_closes_on_its_close_button_after_the_display_time()
    {
        var f = new AdNetworkFixture(Quick);
        var mixer = f.World.Sound;
        var (ad, _) = f.LoadInterstitial();
        f.Listen(ad!);

        ad!.Show();
        // Show uses the ad up at once, before any frame has run.
        Assert.False(ad.CanShowAd());
        f.World.Step();
        Assert.Same(ad, f.Network.ShowingAd);
        Assert.Equal(["opened", "impression", "paid True USD"], f.TakeCalls());
        Assert.True(mixer.Paused);

        var gameTime = f.World.Clock.Time;
        // Stays just short of the 3 s display time. The single step below still does, and the 0.2
        // s after it goes past.
        f.World.RunFor(2.9f);
        Assert.Equal(gameTime, f.World.Clock.Time);
        // The clock is held without touching TimeScale, so a scale the game has set is still there
        // when the ad goes.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        mixer.Paused = false; // a scene that starts under the ad lifts the game's pause as it starts
        f.World.Step();
        Assert.True(mixer.Paused);
        Assert.False(f.Network.CanCloseShowingAd);
        // Too early, the request is refused and the ad stays up.
        Assert.False(f.Network.CloseShowingAd());
        f.World.RunFor(0.2f);
        Assert.True(f.Network.CanCloseShowingAd);

        Assert.True(f.Network.CloseShowingAd());
        f.World.Step();
        Assert.Equal(["closed"], f.TakeCalls());
        Assert.Null(f.Network.ShowingAd);
        Assert.Null(f.Network.FullScreenNode);
        Assert.False(mixer.Paused);
        // Closing took the step before; game time is expected to move only with this further one.
        f.World.Step();
        Assert.True(f.World.Clock.Time > gameTime);
    }

    [Fact]
    public void An_ad_shows_once_and_a_second_show_or_a_show_after_destroy_fails_with_an_error()
    {
        var f = new AdNetworkFixture(Quick with { AutoClose = true, AutoCloseDelay = 0f });
        var (shown, _) = f.LoadInterstitial();
        // Both ads are loaded before the listeners are attached and anything is shown, because
        // LoadInterstitial steps the world and empties the record.
        var (destroyed, _) = f.LoadInterstitial();
        f.Listen(shown!);
        f.Listen(destroyed!);
        shown!.Show();
        // With no delay on the automatic close, the first ad is gone just after its 3 s, so the
        // second Show meets a used ad and not one on screen.
        f.World.RunFor(3.1f);
        f.TakeCalls();
        shown.Show();
        destroyed!.Destroy();
        destroyed.Show();
        f.World.Step();
        Assert.Equal(["failed " + AdShowError.AlreadyShown, "failed " + AdShowError.Destroyed], f.TakeCalls());
        Assert.Null(destroyed.GetResponseDetails());
    }

    [Fact]
    public void A_second_full_screen_ad_asked_for_while_one_shows_fails_and_the_first_stays()
    {
        var f = new AdNetworkFixture(Quick);
        var (first, _) = f.LoadInterstitial();
        var (second, _) = f.LoadInterstitial();
        // Only the second ad is listened to, so the record holds its failure and none of the first
        // ad's events.
        f.Listen(second!);
        first!.Show();
        f.World.Step();
        second!.Show();
        f.World.Step();
        Assert.Equal(["failed " + AdShowError.AnotherAdShowing], f.TakeCalls());
        Assert.Same(first, f.Network.ShowingAd);
    }

    [Fact]
    public void With_a_show_failure_rate_of_1_the_ad_fails_to_show_and_the_game_is_not_covered()
    {
        var f = new AdNetworkFixture(Quick with { ShowFailureRate = 1f });
        var (ad, _) = f.LoadInterstitial();
        f.Listen(ad!);
        ad!.Show();
        f.World.Step();
        Assert.Equal(["failed " + AdShowError.InternalError], f.TakeCalls());
        Assert.Null(f.Network.ShowingAd);
        // A clock still held after a failed show would freeze the game with no ad on screen to
        // close.
        Assert.False(f.World.Clock.IsHeld);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_grants_its_reward_on_the_networks_thread_then_closes_by_itself_when_headless()
    {
        var f = new AdNetworkFixture(Quick with { AutoClose = true, AutoCloseDelay = 1f, Reward = new AdReward(2, "coins") });
        var ad = f.LoadRewarded();
        f.Listen(ad);
        var mainThread = Environment.CurrentManagedThreadId;
        var rewardThread = 0;
        ad.Show(r =>
        {
            rewardThread = Environment.CurrentManagedThreadId;
            f.Record($"reward {r.Amount} {r.Type}");
        });
        f.World.Step();
        // Drops the opening events, so the empty record checked later means that no reward has
        // come yet.
        f.TakeCalls();
        var countdown = f.Network.FullScreenNode!.FindChild("Countdown")!.FindChild("Text")!.GetComponent<TextLabel>()!;
        Assert.Equal("Reward in 5 s", countdown.Text);
        f.World.RunFor(1f);
        Assert.Equal("Reward in 4 s", countdown.Text);
        // 1 + 3.95 = 4.95 s, just short of the 5 s reward time; the 0.1 s below crosses it.
        f.World.RunFor(3.95f);
        Assert.Empty(f.Calls);
        Assert.False(f.Network.CanCloseShowingAd);

        f.World.RunFor(0.1f);
        Assert.Equal(["reward 2 coins"], f.TakeCalls());
        Assert.NotEqual(mainThread, rewardThread);
        Assert.Equal("Reward granted", countdown.Text);
        Assert.True(f.Network.CanCloseShowingAd);

        // The automatic close counts its 1 s from the reward at 5 s, so it falls due at about 6 s,
        // inside this run.
        f.World.RunFor(1f);
        Assert.Equal(["closed"], f.TakeCalls());
        Assert.Null(f.Network.ShowingAd);
    }

    [Fact]
    public void Clicking_the_ad_raises_its_click_event_and_opens_the_advertised_games_store_page()
    {
        var f = new AdNetworkFixture(Quick);
        var (ad, _) = f.LoadInterstitial();
        f.Listen(ad!);
        ad!.Show();
        f.World.Step();
        f.TakeCalls();
        var title = ad.GetResponseDetails()!.Advertiser;

        Assert.True(f.Network.ClickShowingAd());
        f.World.Step();
        // Only the click is recorded here, where clicking a banner also gives opened and closed.
        Assert.Equal(["clicked"], f.TakeCalls());
        Assert.StartsWith("https://store.example/store/apps/details?id=com.lanternfox.", f.Opener.Last);
        // The address ends in the game's title without spaces and in lower case: a title such as
        // Sky Farm would give skyfarm.
        Assert.EndsWith(title.Replace(" ", "").ToLowerInvariant(), f.Opener.Last);
    }

    [Fact]
    public void Touches_go_to_the_ad_and_not_to_the_game_under_it()
    {
        var f = new AdNetworkFixture(Quick);
        var input = f.World.Input;
        var clicks = 0;
        var canvas = Widgets.Canvas("Game");
        canvas.Add(Widgets.Button("Play", "Play", Placement.Centered(new Vector2(0, -300), new Vector2(300, 80)), () => clicks++));
        f.World.Add(canvas);
        f.World.Add(Widgets.EventSystem());
        var (ad, _) = f.LoadInterstitial();
        ad!.Show();
        f.World.Step();

        // The button sits 300 below the centre of a 1280 × 720 screen, at (640, 360 - 300) = (640,
        // 60), with y counted from the bottom.
        var point = new Vector2(640, 60);
        input.Feed.PointerDown(1, point);
        f.World.Step();
        input.Feed.PointerUp(1, point);
        f.World.Step();
        Assert.Equal(0, clicks);
        Assert.Same(ad, f.Network.ShowingAd);

        f.World.RunFor(3f);
        Assert.True(f.Network.CloseShowingAd());
        f.World.Step();
        // The same touch now reaches the button, which proves the point was right and that it was
        // the ad that kept the first touch away.
        input.Feed.PointerDown(1, point);
        f.World.Step();
        input.Feed.PointerUp(1, point);
        f.World.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_back_key_closes_an_ad_once_it_can_be_closed_and_never_reaches_the_game()
    {
        var f = new AdNetworkFixture(Quick);
        var (ad, _) = f.LoadInterstitial();
        ad!.Show();
        f.World.Step();
        var input = f.World.Input;
        // The first tap comes before the display time is over and must leave the ad up; the
        // second, after 3 s more, closes it.
        input.Feed.KeyTap(Key.Escape);
        f.World.Step();
        Assert.Same(ad, f.Network.ShowingAd);
        f.World.RunFor(3f);
        input.Feed.KeyTap(Key.Escape);
        f.World.Step();
        Assert.Null(f.Network.ShowingAd);
        Assert.False(input.GetKeyDown(Key.Escape)); // the frame's behaviours read no back key
    }

    [Fact]
    public void Destroying_an_ad_on_screen_takes_it_off_without_a_closed_event_and_lets_the_game_go_on()
    {
        var f = new AdNetworkFixture(Quick);
        var (ad, _) = f.LoadInterstitial();
        f.Listen(ad!);
        ad!.Show();
        f.World.Step();
        f.TakeCalls();
        ad.Destroy();
        f.World.Step();
        Assert.Null(f.Network.ShowingAd);
        // Destroy takes another way out than closing, so the release of the clock is checked here
        // as well.
        Assert.False(f.World.Clock.IsHeld);
        // One more frame, so that a closed event arriving late would still be caught.
        f.World.Step();
        Assert.Empty(f.TakeCalls());
    }
}
