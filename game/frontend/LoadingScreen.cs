// The loading panel that every scene which loads another carries (the scene loader shows it): the
// studio's night blue, the product name and version, a progress bar and "加载中 " with the percentage.
// Built hidden; the registry's loading fields are filled with its widgets.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class LoadingScreen
{
    public static SceneNode Build(UiManager registry)
    {
        var panel = FrontendWidgets.Screen("loadingPanel", StudioPalette.Night);
        panel.AddChildren(
            Widgets.Image("Glow", StudioEmblem.Glow, Placement.Centered(new Vector2(0, 70), new Vector2(620, 620)), Rgba.White with { W = 0.6f }, raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Title", "", Placement.Centered(new Vector2(0, 90), new Vector2(900, 90)), 72, out var title, colour: StudioPalette.Amber),
            FrontendWidgets.ShadowedLabel("Version", "", Placement.At(Anchors.BottomRight, new Vector2(-24, 16), new Vector2(200, 36)), 24, out var version, TextAlign.Right, bold: false),
            FrontendWidgets.ShadowedLabel("Percent", LoadingManager.LoadingPrefix + "0%", Placement.Centered(new Vector2(0, -110), new Vector2(600, 50)), 30, out var percent));
        var bar = Widgets.Slider("loadingSlider", Placement.Centered(new Vector2(0, -50), new Vector2(640, 26)), handleWidth: 0, fillColor: StudioPalette.Amber);
        bar.GetComponent<UiSlider>()!.Interactable = false;
        panel.Add(bar);
        panel.SetActive(false);
        registry.loadingPanel = panel;
        registry.loadingPanelApplicationTitle = title;
        registry.loadingPanelApplicationVersion = version;
        registry.loadingPanelLoadingPercent = percent;
        registry.loadingPanelloadingSlider = bar.GetComponent<UiSlider>();
        return panel;
    }
}
