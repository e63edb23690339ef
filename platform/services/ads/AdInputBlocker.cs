// While a full-screen ad covers the game, the game's keys and mouse-look read nothing: they belong to the
// ad, as the phone's input belongs to the screen in front. Added behind the input state the first time an
// ad covers the game, so it runs after the input is polled and before any behaviour reads it.
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Platform.Services.Ads;

internal sealed class AdInputBlocker(LocalAdNetwork network, InputState input) : EngineSystem
{
    public override void PollInput()
    {
        if (network.ShowingAd != null) input.ResetInputAxes();
    }
}
