// A frame of the main menu as a player reaches it: through the splash and the app-open ad (closed by
// itself, as in a headless run), with both banners up, the menu music playing and the shop open on a
// character; one finger browses the shop (next item) every 30 frames and the draw list is handed over
// as the backend would take it. One operation is one frame. Target: 0 bytes allocated in the steady
// state (the browsing frames included: the shop's captions are texts it keeps, not texts it makes).
using BenchmarkDotNet.Attributes;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class MainMenuFrameBench
{
    private World _world = null!;
    private UiSystem _ui = null!;
    private int _frame;
    private int _drawn;

    [GlobalSetup]
    public void Setup()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("privacyAccepted", 1);
        var options = new GameOptions { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } };
        _world = GameWorld.Create(options, settings, new RecordingUrlOpener());
        _world.LoadScene(GameScenes.Splash);
        var network = _world.Ads;
        for (var i = 0; i < 3000 && (_world.CurrentScene!.Name != GameScenes.MainMenu || network.ShowingAd != null); i++) _world.Step();
        _world.Step(120); // the banners load
        if (AdmobBanner.instance?.is_admobBannerLoaded != true || AdmobMrecBanner.instance?.is_admobBannerLoaded != true)
            throw new InvalidOperationException("The menu's banners did not load.");
        _world.Find("shop")!.GetComponent<UiButton>()!.Click();
        _ui = _world.Ui;
        _world.Step(600);
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 30 == 0) MenuManager.instance!.NextItem();
        _world.Step();
        _drawn = _ui.GetDrawList().Count;
    }

    [GlobalCleanup]
    public void Check()
    {
        if (UiManager.instance?.itemSelectionPanel?.ActiveSelf != true || _drawn == 0)
            throw new InvalidOperationException($"The benchmark did not keep the shop open ({_drawn} drawn).");
        _world.Shutdown();
    }
}
