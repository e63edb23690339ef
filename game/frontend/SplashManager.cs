// The splash's part that the ad break scheduler reads: the splash's instance slot and its
// can_loadMainMenu flag, which the scheduler clears when it loads the main menu at the end of the
// app-open ad break. The splash scene's behaviour itself (logo, consent, hand-over) is the front end's.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class SplashManager : GameBehaviour
{
    public static SplashManager? instance;

    public bool can_loadMainMenu;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }
}
