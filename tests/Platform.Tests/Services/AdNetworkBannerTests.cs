/*
 * Drives banner ads through the ad network of a stepped world and checks where they are drawn and
 * which events they raise, in order. A typical test creates a view, attaches Listen, loads, steps
 * the world, then compares the calls the fixture recorded and the rectangle that Drawn finds.
 * TakeCalls empties the record, so each comparison covers only what happened since the last one.
 * With a fill delay of 0, two steps are enough for an ad to load and appear.
 */
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Services;

public class AdNetworkBannerTests
{
    private const string BannerId = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>
    /// Turns the view's events into short texts in one record, so a test can compare the whole
    /// sequence and also notice an event that should not have come. Views that were not passed in
    /// here leave no trace in it.
    /// </summary>
    private static void Listen(AdNetworkFixture f, BannerAdView view)
    {
        view.Loaded += () => f.Record("loaded");
        view.LoadFailed += e => f.Record("load failed " + e.Code);
        view.Paid += v => f.Record("paid " + v.CurrencyCode);
        view.ImpressionRecorded += () => f.Record("impression");
        view.Clicked += () => f.Record("clicked");
        view.FullScreenOpened += () => f.Record("opened");
        view.FullScreenClosed += () => f.Record("closed");
    }

    /// <summary>
    /// Null covers three cases alike: the network has no banner canvas, the canvas has no child of
    /// that name, or the child is inactive, as when hidden.
    /// </summary>
    private static UiRect? Drawn(AdNetworkFixture f, string name)
    {
        if (f.Network.BannerNode is not { } canvas) return null;
        foreach (var child in canvas.Children)
            if (child.Name == name && child.ActiveInHierarchy) return child.GetComponent<WidgetRect>()!.ScreenRect;
        return null;
    }

    [Fact]
    public void Banners_are_drawn_at_their_places_at_the_size_a_phone_of_this_screen_shows_them()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f });
        var top = f.Network.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top);
        var corner = f.Network.CreateBanner(BannerId, BannerSize.MediumRectangle, BannerPosition.BottomLeft);
        Listen(f, top);
        top.Load(f.Network.NewRequest());
        corner.Load(f.Network.NewRequest());
        f.World.Step(2);

        Assert.True(top.HasAd);
        // On a 1280 × 720 screen the banner is centred, (1280 - 640) / 2 = 320, and its upper edge
        // is at 620 + 100 = 720, so y counts up from the bottom.
        Assert.Equal(new UiRect(320, 620, 640, 100), Drawn(f, "Banner"));
        Assert.Equal(new UiRect(0, 0, 600, 500), Drawn(f, "Medium Rectangle"));
        Assert.Equal(["loaded", "impression", "paid USD"], f.TakeCalls());

        f.World.Screen.Width = 2560;
        f.World.Screen.Height = 1440;
        f.World.Step();
        // Twice the screen gives twice the banner: (2560 - 1280) / 2 = 640 and 1440 - 200 = 1240.
        Assert.Equal(new UiRect(640, 1240, 1280, 200), Drawn(f, "Banner"));
    }

    [Fact]
    public void Hide_show_and_destroy_take_the_banner_off_and_back_and_a_new_load_replaces_its_ad()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f });
        var view = f.Network.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top);
        Listen(f, view);
        view.Load(f.Network.NewRequest());
        f.World.Step(2);
        var first = view.GetResponseDetails()!.ResponseId;
        // Drops the calls of the first load, so the empty record checked below speaks only of
        // hiding and showing.
        f.TakeCalls();

        view.Hide();
        f.World.Step();
        Assert.Null(Drawn(f, "Banner"));
        Assert.False(view.IsVisible);
        view.Show();
        f.World.Step();
        Assert.NotNull(Drawn(f, "Banner"));
        Assert.Empty(f.TakeCalls()); // the same ad shown again records no second impression

        view.Load(f.Network.NewRequest());
        f.World.Step(2);
        // A new response id shows that the ad itself was replaced, which is why an impression and
        // a payment are recorded again.
        Assert.NotEqual(first, view.GetResponseDetails()!.ResponseId);
        Assert.Equal(["loaded", "impression", "paid USD"], f.TakeCalls());

        view.Destroy();
        f.World.Step();
        Assert.Null(Drawn(f, "Banner"));
        Assert.True(view.IsDestroyed);
        Assert.Null(view.GetResponseDetails());
    }

    [Fact]
    public void A_banner_destroyed_while_it_loads_hears_nothing_more_and_draws_nothing()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0.5f });
        var view = f.Network.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top);
        Listen(f, view);
        view.Load(f.Network.NewRequest());
        f.World.Step();
        // One frame into the half-second delay the load is still pending. The second that follows
        // runs well past the time it would have completed.
        view.Destroy();
        f.World.RunFor(1f);
        Assert.Empty(f.TakeCalls());
        Assert.Null(f.Network.BannerNode);
        Assert.False(view.HasAd);
    }

    [Fact]
    public void A_banner_that_gets_no_ad_reports_a_load_failure_and_draws_nothing()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f, NoFillRate = 1f });
        var view = f.Network.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top);
        Listen(f, view);
        view.Load(f.Network.NewRequest());
        f.World.Step(2);
        // For a banner, no fill arrives as an error with its own code; an interstitial's load
        // handler gets neither an ad nor an error.
        Assert.Equal(["load failed " + AdLoadError.NoFill], f.TakeCalls());
        Assert.Null(f.Network.BannerNode);
    }

    [Fact]
    public void Clicking_a_banner_raises_its_click_and_opens_the_store_page()
    {
        var f = new AdNetworkFixture(new AdNetworkSettings { FillDelay = 0f });
        var view = f.Network.CreateBanner(BannerId, BannerSize.MediumRectangle, BannerPosition.BottomLeft);
        Listen(f, view);
        // With no ad loaded there is nothing to click, and the call says so by returning false.
        Assert.False(f.Network.ClickBanner(view));
        view.Load(f.Network.NewRequest());
        f.World.Step(2);
        f.TakeCalls();
        // Clicks the button on the drawn banner instead of calling ClickBanner, so the wiring of
        // the widget is tested as well.
        f.Network.BannerNode!.FindChild("Medium Rectangle")!.GetComponent<UiButton>()!.Click();
        f.World.Step();
        Assert.Equal(["clicked", "opened", "closed"], f.TakeCalls());
        Assert.StartsWith("https://store.example/store/apps/details?id=com.lanternfox.", f.Opener.Last);
    }

    [Fact]
    public void Banners_survive_a_scene_load()
    {
        var list = new SceneBuildList().Add("a", s => s.Add(new SceneNode("a"))).Add("b", s => s.Add(new SceneNode("b")));
        // Built without the fixture because the world needs a list of scenes to load from.
        var world = new World(new WorldSetup { BuildList = list, Ads = new AdNetworkSettings { FillDelay = 0f } });
        var network = world.Ads;
        world.LoadScene("a");
        var view = network.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top);
        view.Load(network.NewRequest());
        world.Step(2);
        world.LoadScene("b");
        world.Step();
        Assert.NotNull(network.BannerNode?.FindChild("Banner"));
        // Scene a is really gone, so the banner lived through a true change of scene.
        Assert.Null(world.Find("a"));
    }
}
