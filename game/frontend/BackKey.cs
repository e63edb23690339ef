// The phone's back key on the desktop: Escape presses the menu's back button.
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Game.Frontend;

public sealed class BackKey : GameBehaviour
{
    public CallbackList onBack = new();

    protected override void EveryFrame()
    {
        if (World!.Input.GetKeyDown(Key.Escape)) onBack.Invoke();
    }
}
