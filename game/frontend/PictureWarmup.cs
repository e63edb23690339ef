// Paints the shop's pictures ahead of the main menu, one a frame (a few milliseconds each), while the
// splash shows its logo; done, it switches itself off.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class PictureWarmup : GameBehaviour
{
    protected override void EveryFrame()
    {
        if (!ShopItems.PaintNext()) Enabled = false;
    }
}
