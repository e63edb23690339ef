/*
 * Drives the splash, terms and studio scenes through their buttons and checks what each click
 * leaves behind: stored settings, opened URLs, log lines, the next scene or a quit. Apart from the
 * version test, which builds its own world, each test starts a FrontendStage on one scene, steps
 * it and clicks by button name. Tests that click on the splash first step past the logo, because
 * the consent panel stays inactive until then.
 */
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Frontend;

public class SplashTests
{
    private static void Accepted(SettingsStore s) => s.SetInt("privacyAccepted", 1);

    [Fact]
    public void First_start_shows_the_logo_then_the_consent_panel_and_accepting_writes_the_defaults_over_older_values()
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, s =>
        {
            // All three differ from the values expected after accepting (0.4, 0.5 and 2.5), so a
            // setting that kept its older value would fail the test.
            s.SetFloat("soundVolume", 0.9f);
            s.SetFloat("musicVolume", 0.1f);
            s.SetFloat("senstivity", 4f);
        });
        stage.World.Step();
        var splash = SplashManager.instance!;
        Assert.True(splash.companyLogo_Panel.ActiveSelf);
        Assert.Equal("Gobblox Rush", splash.loadingPanelApplicationTitle!.Text);
        Assert.Equal("V1.0", splash.loadingPanelApplicationVersion!.Text);
        Assert.False(splash.privacy_Panel.ActiveSelf);

        var waited = stage.StepUntil(() => splash.privacy_Panel.ActiveSelf);
        // A frame has already run before this wait is measured, so the result may fall just short
        // of LogoSeconds; the upper margin leaves room for the frame that switches the panels.
        Assert.InRange(waited, SplashScene.LogoSeconds - 0.02, SplashScene.LogoSeconds + 0.04);
        stage.World.RunFor(10f); // the consent waits for the player
        Assert.Equal(GameScenes.Splash, stage.Scene);

        stage.Click("accept");
        Assert.Equal(1, stage.Settings.GetInt("privacyAccepted"));
        Assert.Equal((0.4f, 0.5f, 2.5f), (stage.Settings.GetFloat("soundVolume"), stage.Settings.GetFloat("musicVolume"), stage.Settings.GetFloat("senstivity")));
        Assert.True(splash.privacy_Panel.ActiveSelf, "the consent panel is not hidden by accepting");
    }

    [Fact]
    public void The_version_label_reads_V_and_the_version()
    {
        // The world is built by hand because the version has to come from chosen ProductFacts.
        // With "2.0" the label must read "V2.0", so a fixed "V1.0" could not pass.
        var world = new World(new WorldSetup { BuildList = GameScenes.CreateBuildList(), Facts = new ProductFacts { Version = "2.0" } }) { RethrowBehaviourExceptions = true };
        world.LoadScene(GameScenes.Splash);
        world.Step();
        Assert.Equal("V2.0", SplashManager.instance!.loadingPanelApplicationVersion!.Text);
        world.Shutdown();
    }

    [Theory]
    [InlineData("privacyPolicy", "https://lanternfox.example/?page_id=1101")]
    [InlineData("termsOfUse", "https://lanternfox.example/?page_id=1122")]
    [InlineData("rateUs", "https://store.example/store/apps/details?id=com.lanternfox.gobbloxrush")]
    public void The_consent_panels_links_open_through_the_url_opener(string button, string url)
    {
        using var stage = FrontendStage.Start(GameScenes.Splash);
        stage.StepUntil(() => SplashManager.instance!.privacy_Panel.ActiveSelf);
        stage.Click(button);
        Assert.Equal([url], stage.Urls.Urls);
    }

    [Fact]
    public void Declining_quits_the_run_cleanly_with_exit_code_0_and_the_settings_written()
    {
        // Declared before the stage, so it is disposed after it: the folder outlives the store
        // that uses it.
        using var folder = new TempFolder();
        var settings = SettingsStore.Open(folder.Path);
        using var stage = FrontendStage.Start(GameScenes.Splash, s => s.SetFloat("musicVolume", 0.3f), settings: settings);
        stage.StepUntil(() => SplashManager.instance!.privacy_Panel.ActiveSelf);
        stage.Click("decline");
        // The 10,000 frames are a ceiling the run must not reach; the frame count checked below
        // tells a stop at the quit from a stop at that ceiling.
        var exit = new HeadlessRunner().Run(stage.World, new GameOptions { Headless = true, Frames = 10_000 });
        Assert.Equal(0, exit);
        Assert.True(stage.Services.IsQuitRequested);
        Assert.True(stage.World.Clock.FrameCount < 1000, "the run ended at the quit, not at the frame limit");
        stage.World.Shutdown();
        // New stores are opened on the folder so that the checks read what was written there, not
        // what the running store holds in memory.
        Assert.Equal(0.3f, SettingsStore.Open(folder.Path).GetFloat("musicVolume"));
        // Declining leaves the key absent altogether, which is stricter than finding it stored as
        // 0.
        Assert.False(SettingsStore.Open(folder.Path).HasKey("privacyAccepted"));
    }

    [Fact]
    public void The_terms_panel_opens_its_two_pages_and_accepting_stores_the_status_and_loads_build_index_6()
    {
        using var stage = FrontendStage.Start(TermsScene.Name);
        stage.World.Step();
        stage.Click("termsOfUse");
        stage.Click("privacyPolicy");
        // The list is compared in click order: terms first, then privacy.
        Assert.Equal(["https://lanternfox.example/?page_id=1122", "https://lanternfox.example/?page_id=1101"], stage.Urls.Urls);
        // Log texts are matched as spelled in the scene's code, so correcting the spelling there
        // means changing these lines too.
        Assert.True(stage.Log.Has(LogLevel.Info, "TOS FUnction..."));
        Assert.True(stage.Log.Has(LogLevel.Info, "Provacy Loading..."));

        stage.Click("accept");
        Assert.Equal(1, stage.Settings.GetInt("TOSStatus"));
        stage.StepUntil(() => stage.Scene != TermsScene.Name, 1f);
        Assert.Equal(6, stage.World.CurrentScene!.Index);
        Assert.Equal(WelcomeScene.Name, stage.Scene);
        // The welcome scene moves on to the menu without a click, so the limit is its own duration
        // plus a second of slack.
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, WelcomeScene.Seconds + 1f);
    }

    [Fact]
    public void The_studio_page_opens_its_links_and_goes_back_to_the_menu()
    {
        using var stage = FrontendStage.Start(StudioScene.Name);
        stage.World.Step();
        stage.Click("termsOfUse");
        Assert.Equal(["https://lanternfox.example/?page_id=1122"], stage.Urls.Urls);
        stage.Click("back");
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 1f);
    }
}
