using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

/// <summary>The game's world set up as the program sets it up, started at one of its real scenes, with a recording URL opener and a log capture.</summary>
internal sealed class FrontendStage : IDisposable
{
    private FrontendStage(World world, RecordingUrlOpener urls, LogCapture log)
    {
        World = world;
        Urls = urls;
        Log = log;
    }

    public World World { get; }
    public RecordingUrlOpener Urls { get; }
    public LogCapture Log { get; }
    public SettingsStore Settings => World.Settings;
    public AppServices Services => World.Services;
    public string? Scene => World.CurrentScene?.Name;

    public static FrontendStage Start(string scene, Action<SettingsStore>? stored = null, GameOptions? options = null, SettingsStore? settings = null)
    {
        var log = Platform.Core.Log.Capture();
        settings ??= SettingsStore.InMemory();
        stored?.Invoke(settings);
        var urls = new RecordingUrlOpener();
        var world = GameWorld.Create(options ?? new GameOptions { Headless = true }, settings, urls);
        world.RethrowBehaviourExceptions = true;
        Assert.True(world.LoadScene(scene));
        return new FrontendStage(world, urls, log);
    }

    /// <summary>Steps frames until the condition holds; the game seconds it took (fails after <paramref name="limit"/> seconds).</summary>
    public double StepUntil(Func<bool> condition, float limit = 30f)
    {
        var start = World.Clock.RealTime;
        while (!condition())
        {
            Assert.True(World.Clock.RealTime - start < limit, $"still waiting after {limit} s");
            World.Step();
        }
        return World.Clock.RealTime - start;
    }

    /// <summary>Clicks the button on the active node of this name (as a tap on it would).</summary>
    public void Click(string buttonName)
    {
        var node = World.Find(buttonName);
        Assert.NotNull(node);
        var button = node.GetComponent<UiButton>();
        Assert.NotNull(button);
        Assert.True(button.Interactable, $"{buttonName} is not interactable");
        button.Click();
    }

    /// <summary>How many effect sources of the scene's audio manager play the click now.</summary>
    public int ClicksPlaying()
    {
        var audio = AudioManager.instance!;
        return audio.soundAudioSource.Count(s => s.IsPlaying && s.Clip == audio.uiClick);
    }

    public void Dispose()
    {
        World.Shutdown();
        Log.Dispose();
    }
}
