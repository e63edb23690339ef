// Loads a scene through the scene loader a few game seconds after its scene starts: the welcome screen
// that follows the accepted terms hands on to the main menu this way.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class TimedHandOff : GameBehaviour
{
    public string sceneName = "mainMenu";
    public float seconds = 1.5f;

    protected override void BeforeFirstFrame() => Invoke(nameof(HandOff), seconds);

    private void HandOff() => LoadingManager.instance!.LoadScene(sceneName);
}
