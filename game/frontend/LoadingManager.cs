// Every change of scene goes through LoadScene: it shows the loading panel with the product name and
// "V" + version, starts the asynchronous single-mode load of the named scene, and then, once per frame
// until the switch, shows the progress on the loading slider and as "加载中 " + percent + "%". The world's
// load reports 0 to 0.9 while it builds the scene and 1 on activation, so the shown fraction is
// progress / 0.9 (clamped to 0..1) and reaches 100% when building is done. The loop counts frames, so a
// load started while the time scale is 0 still completes. The switch destroys the old scene, this
// loader with it; the new scene hides its own copy of the panel.
using System.Globalization;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game.Frontend;

public sealed class LoadingManager : GameBehaviour
{
    public const string LoadingPrefix = "加载中 ";

    /// <summary>The loader of the current scene.</summary>
    public static LoadingManager? instance;

    protected override void Created() => instance = this;

    /// <summary>Starts loading the scene ("mainMenu" or "gameplay") and returns at once.</summary>
    public void LoadScene(string sceneName)
    {
        var ui = UiManager.instance!;
        var services = World!.Services;
        ui.loadingPanel?.SetActive(true);
        if (ui.loadingPanelApplicationTitle != null) ui.loadingPanelApplicationTitle.Text = services.ProductName;
        if (ui.loadingPanelApplicationVersion != null) ui.loadingPanelApplicationVersion.Text = "V" + services.Version;
        StartSequence(LoadingAsychronously(sceneName));
    }

    private IEnumerator<Wait> LoadingAsychronously(string sceneName)
    {
        // An unknown name writes the world's error line; the panel then stays shown, as after any failed load.
        var operation = World!.LoadSceneAsync(sceneName);
        if (operation == null) yield break;
        while (!operation.IsDone)
        {
            var shown = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            var ui = UiManager.instance!;
            if (ui.loadingPanelloadingSlider != null) ui.loadingPanelloadingSlider.Value = shown;
            if (ui.loadingPanelLoadingPercent != null)
                ui.loadingPanelLoadingPercent.Text = LoadingPrefix + (shown * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
            yield return Wait.Frame;
        }
    }
}
