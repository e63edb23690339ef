/*
 * Checks the services that the platform offers a game: product facts, links, the quit flag and
 * network reachability. A link passes through AppServices.OpenUrl, which filters it, to an
 * IUrlOpener; the tests put a recording opener there, and try the system opener on its own with a
 * script or a missing program. Reachability comes from a NetworkMonitor that is given its check as
 * a delegate, so a test decides what the network reports and when. Refusals and failures show up
 * as captured log lines, not as exceptions.
 */
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Services;

public class AppServicesTests
{
    /// <summary>
    /// The monitor gets a fixed answer and no watching, so these tests depend neither on the
    /// machine's network nor on a check running in the background.
    /// </summary>
    private static AppServices Services(IUrlOpener? opener = null) =>
        new(urlOpener: opener, network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));

    [Fact]
    public void Without_the_games_facts_the_services_hold_placeholders_and_the_platform_is_android()
    {
        // The platform knows no product: the game hands its facts over at start-up.
        var services = Services();
        // The placeholders are plain strings, so callers can read the facts before the game has
        // supplied its own.
        Assert.Equal(("Untitled", "0.0", ""), (services.ProductName, services.Version, services.Identifier));
        Assert.Equal(("", "", "", ""), (services.Facts.Studio, services.Facts.FeedbackRecipient, services.Facts.SiteHost, services.Facts.StoreHost));
        Assert.Equal(DevicePlatform.Android, services.Platform);
        var given = new ProductFacts { ProductName = "Test Game", Version = "2.0" };
        var mine = new AppServices(given, network: new NetworkMonitor(watch: false));
        Assert.Equal(("Test Game", "2.0"), (mine.ProductName, mine.Version));
    }

    [Theory]
    [InlineData("https://lanternfox.example/privacy", true)]
    [InlineData("http://lanternfox.example/terms", true)]
    [InlineData("https://store.example/store/apps/details?id=com.lanternfox.gobbloxrush", true)]
    [InlineData("mailto:feedback@lanternfox.example?subject=Feedback%20For%20Gobblox%20Rush&body=hi%20%26%20bye", true)]
    [InlineData("HTTPS://LANTERNFOX.EXAMPLE", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://a.example/x y", false)]
    [InlineData("https://a.example/\nrm", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_reach_the_opener(string url, bool opened)
    {
        var opener = new RecordingUrlOpener();
        using var log = Log.Capture();

        Services(opener).OpenUrl(url);

        Assert.Equal(opened ? [url] : [], opener.Urls);
        // Contains compares whole log texts here, so the message must match word for word, with
        // the refused link quoted in it. An opened link must leave no such line.
        Assert.Equal(!opened, log.Texts(LogLevel.Error).Contains($"Not opening '{url}': only http, https and mailto links are opened."));
    }

    [Fact]
    public void The_system_opener_runs_the_opener_program_with_the_url_as_its_one_argument_without_a_shell()
    {
        // The link holds a command substitution, a semicolon, both kinds of quote and a pipe. With
        // no shell and a single ArgumentList entry these stay plain characters of one argument.
        var url = "https://lanternfox.example/a?b=1&c=$(touch pwned);d='e' \"f\"|g";
        var info = new SystemUrlOpener().StartInfoFor(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
    }

    [Fact]
    public void The_system_opener_hands_shell_characters_to_the_opener_untouched()
    {
        if (OperatingSystem.IsWindows()) return; // the stand-in opener below is a POSIX shell script
        using var folder = new TempFolder();
        var record = folder.File("args");
        var opener = folder.File("fake-opener");
        // The script writes two lines, the number of arguments it received and then the first one.
        // A link split at any point would give a count other than 1.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var url = "mailto:a@b.example?subject=x;touch%20" + folder.File("pwned") + "&body=$(id)`id`";

        new SystemUrlOpener(opener).Open(url);

        // The opener runs as a separate process, so the test polls for its record instead of
        // counting on Open to wait. The shell creates the file before printf fills it, which is
        // why the loop wants two lines and not just an existing file. After ten seconds it gives
        // up and the assertion below decides.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(File.Exists(record) && File.ReadAllLines(record).Length == 2) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(["1", url], File.ReadAllLines(record));
        Assert.False(File.Exists(folder.File("pwned")));
    }

    [Fact]
    public void A_missing_opener_program_gives_an_error_line_and_the_game_goes_on()
    {
        using var log = Log.Capture();
        // Open has to swallow the failed start: an exception here would end the test before the
        // log is looked at.
        new SystemUrlOpener("/nonexistent/opener-program").Open("https://lanternfox.example/");
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Opening https://lanternfox.example/ failed: /nonexistent/opener-program could not be started", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_raises_the_flag_once()
    {
        var services = Services();
        Assert.False(services.IsQuitRequested);
        services.Quit();
        // The second call must neither throw nor switch the flag back.
        services.Quit();
        Assert.True(services.IsQuitRequested);
    }

    [Fact]
    public void Reachability_is_the_last_check_and_reading_it_never_waits_for_a_check_in_progress()
    {
        // These gates put the monitor's checks and the test's reads in a fixed order, so the
        // result does not hang on the 5 ms interval. They are declared before the monitor and are
        // therefore disposed after it, since its check waits on them.
        using var secondMayRun = new ManualResetEventSlim();
        using var thirdStarted = new ManualResetEventSlim();
        using var thirdMayEnd = new ManualResetEventSlim();
        var checks = 0;
        using var monitor = new NetworkMonitor(() =>
        {
            switch (Interlocked.Increment(ref checks))
            {
                case 1: return NetworkReach.MobileData; // at start, before any frame
                case 2:
                    secondMayRun.Wait();
                    return NetworkReach.None;
                default:
                    thirdStarted.Set();
                    thirdMayEnd.Wait(); // a check that hangs, as a stuck network stack might
                    return NetworkReach.LocalNetwork;
            }
        }, TimeSpan.FromMilliseconds(5));
        var services = new AppServices(network: monitor);

        // The second check is still held at its gate, so only the first result, MobileData, can be
        // read here.
        Assert.Equal(NetworkReach.MobileData, services.InternetReachability);
        secondMayRun.Set();
        // Once the third check has started, the second has finished and its None has been stored.
        // The wait has a limit so that a monitor that stopped checking fails the test instead of
        // hanging it.
        Assert.True(thirdStarted.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(NetworkReach.None, services.InternetReachability); // read while the third check hangs
        // The override wins over the None of the last check, and does so at once, with the third
        // check still hanging.
        services.ReachabilityOverride = NetworkReach.MobileData;
        Assert.Equal(NetworkReach.MobileData, services.InternetReachability);
        // Lets the hanging check return, so that it is not left blocked when the monitor is
        // disposed.
        thirdMayEnd.Set();
    }

    [Fact]
    public void A_world_without_services_gets_default_ones_that_only_record_urls()
    {
        var world = new World();
        var services = world.Services;
        // Reading the property twice must give one object; otherwise a quit request or an override
        // set through one read would be lost to the next.
        Assert.Same(services, world.Services);
        Assert.IsType<RecordingUrlOpener>(services.UrlOpener);
        Assert.Equal(NetworkReach.None, services.InternetReachability);
    }
}
