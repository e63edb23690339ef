// The terms-of-service panel of its own: open the terms, open the privacy policy, and accept, which
// stores "TOSStatus" = 1 and loads the scene at build index 6 (by index: the build list in GameScenes
// puts the hand-off to the main menu there).
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game.Frontend;

public sealed class TOS : GameBehaviour
{
    /// <summary>The build index that accepting the terms loads.</summary>
    public const int NextSceneIndex = 6;

    public void TOSFunction()
    {
        Log.Info("TOS FUnction...");
        var services = World!.Services;
        services.OpenUrl(SplashManager.TermsOfUseLink(services.Facts));
    }

    public void PrivacyPolicy()
    {
        Log.Info("Provacy Loading...");
        var services = World!.Services;
        services.OpenUrl(SplashManager.PrivacyPolicyLink(services.Facts));
    }

    public void AcceptButton()
    {
        Settings.SetInt(StoredKeys.TOSStatus, 1);
        StartSequence(LoadLevelAfterDelay());
    }

    private IEnumerator<Wait> LoadLevelAfterDelay()
    {
        var operation = World!.LoadSceneAsync(NextSceneIndex);
        if (operation == null) yield break;
        while (!operation.IsDone) yield return Wait.Frame;
    }
}
