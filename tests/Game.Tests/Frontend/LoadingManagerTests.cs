/*
 * Drives a scene load through LoadingManager and watches the loading panel frame by frame.
 * WorldAtScene builds a two-scene world whose first scene holds the panel, a UiManager with the
 * chosen widgets and the loader itself. The tests start the load through the static instances,
 * then step the world: the first step reads the scene, the second fills the bar and switches. The
 * loader belongs to the scene being left, so it goes away with the switch.
 */
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

public class LoadingManagerTests
{
    /// <summary>
    /// Selects which optional widgets LoaderScene assigns; the values are bits, so All is 1 + 2 + 4
    /// = 7.
    /// </summary>
    [Flags]
    public enum Widgets { None = 0, Slider = 1, Percent = 2, Version = 4, All = 7 }

    private static World WorldAtScene(Widgets widgets)
    {
        // The target scene has no panel or loader of its own, which lets a test tell by the
        // missing "ui" node that the old scene is gone.
        var list = new SceneBuildList()
            .Add("from", scene => scene.Add(LoaderScene(widgets)))
            .Add("gameplay", scene => scene.Add(new SceneNode("level")));
        var world = new World(new WorldSetup { BuildList = list, Facts = GameFacts.Shipped with { Version = "1.2" } });
        world.LoadScene("from");
        // One frame runs before any test uses the static instances or starts a load.
        world.Step();
        return world;
    }

    private static SceneNode LoaderScene(Widgets widgets)
    {
        var root = new SceneNode("ui");
        var panel = root.Add(new SceneNode("loadingPanel"));
        // Starts hidden, so a panel found active later was opened by the load.
        panel.SetActive(false);
        TextLabel Label(string name) => panel.Add(new SceneNode(name)).AddComponent(new TextLabel());
        // A widget left out stays null in the registry, as an unassigned field would; the title
        // label is present in every combination.
        var registry = new UiManager
        {
            loadingPanel = panel,
            loadingPanelApplicationTitle = Label("title"),
            loadingPanelApplicationVersion = widgets.HasFlag(Widgets.Version) ? Label("version") : null,
            loadingPanelLoadingPercent = widgets.HasFlag(Widgets.Percent) ? Label("percent") : null,
            loadingPanelloadingSlider = widgets.HasFlag(Widgets.Slider) ? panel.Add(new SceneNode("slider")).AddComponent(new UiSlider()) : null,
        };
        root.AddComponent(registry);
        root.AddComponent(new LoadingManager());
        return root;
    }

    [Fact]
    public void The_panel_shows_the_title_and_version_and_counts_from_0_to_100_percent_before_the_switch()
    {
        var world = WorldAtScene(Widgets.All);
        // Kept in a local because the labels are still read after the switch has removed their
        // scene.
        var ui = UiManager.instance!;
        LoadingManager.instance!.LoadScene("gameplay");

        Assert.True(ui.loadingPanel!.ActiveSelf);
        Assert.Equal("Gobblox Rush", ui.loadingPanelApplicationTitle!.Text);
        Assert.Equal("V1.2", ui.loadingPanelApplicationVersion!.Text);
        Assert.Equal("加载中 0%", ui.loadingPanelLoadingPercent!.Text);
        Assert.Equal(0f, ui.loadingPanelloadingSlider!.Value);

        world.Step(); // still reading; the scene is built at the end of this frame (progress 0.9)
        Assert.Equal("加载中 0%", ui.loadingPanelLoadingPercent.Text);
        Assert.Equal("from", world.CurrentScene!.Name);

        world.Step(); // reading finished shows as a full bar; then the switch removes the old scene and its loader
        Assert.Equal("加载中 100%", ui.loadingPanelLoadingPercent.Text);
        Assert.Equal(1f, ui.loadingPanelloadingSlider.Value);
        Assert.Equal("gameplay", world.CurrentScene!.Name);
        Assert.Null(world.Find("ui"));
    }

    [Theory]
    [InlineData(Widgets.Slider)]
    [InlineData(Widgets.Percent)]
    [InlineData(Widgets.None)]
    public void Unassigned_widgets_are_skipped_and_the_load_still_completes(Widgets widgets)
    {
        var world = WorldAtScene(widgets);
        var ui = UiManager.instance!;
        LoadingManager.instance!.LoadScene("gameplay");
        Assert.Equal("Gobblox Rush", ui.loadingPanelApplicationTitle!.Text);
        // Two frames are enough for the whole load, as the test above traces step by step.
        world.Step(2);
        // With Widgets.None both checks are skipped, and the scene switch alone shows that the
        // load got through.
        if (ui.loadingPanelloadingSlider != null) Assert.Equal(1f, ui.loadingPanelloadingSlider.Value);
        if (ui.loadingPanelLoadingPercent != null) Assert.Equal("加载中 100%", ui.loadingPanelLoadingPercent.Text);
        Assert.Equal("gameplay", world.CurrentScene!.Name);
    }

    [Fact]
    public void A_load_started_while_time_stands_still_completes()
    {
        var world = WorldAtScene(Widgets.All);
        // Progress must not depend on scaled time: at scale 0 a wait in game seconds would never
        // end and the panel would stay up.
        world.Clock.TimeScale = 0;
        LoadingManager.instance!.LoadScene("gameplay");
        world.Step(2);
        Assert.Equal("gameplay", world.CurrentScene!.Name);
    }

    [Fact]
    public void An_unknown_scene_writes_an_error_and_leaves_the_panel_shown()
    {
        var world = WorldAtScene(Widgets.All);
        // Capturing starts after the setup, so the error found below comes from the failed load.
        using var log = Log.Capture();
        LoadingManager.instance!.LoadScene("nowhere");
        // One frame more than a successful load needs, so a late switch would be noticed.
        world.Step(3);
        Assert.Equal("from", world.CurrentScene!.Name);
        Assert.True(UiManager.instance!.loadingPanel!.ActiveSelf);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("nowhere"));
    }
}
