// Does the next scene's first-time work ahead, a step a frame, while the current scene waits anyway: the
// splash paints the shop's pictures, makes the menu music and builds the menu's figure once (so its code
// is compiled) during the seconds of its logo, and the switch to the menu does not wait for them. A step
// returns whether it has more to do; done, the behaviour switches itself off. The first step waits for the
// scene's first frame to be on screen: the splash's first picture does not wait for the warm-up.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class SceneWarmup : GameBehaviour
{
    public Func<bool>[] steps = [];

    private int _next;
    private bool _firstFrameShown;

    protected override void EveryFrame()
    {
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            return;
        }
        if (_next < steps.Length && !steps[_next]()) _next++;
        if (_next >= steps.Length) Enabled = false;
    }
}
