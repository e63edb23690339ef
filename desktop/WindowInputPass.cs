// The first pass of a world made on the window: the devices' input since the last frame goes to the
// world's input (before InputState works out the frame's state), while the world is the one shown.
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

internal sealed class WindowInputPass(DesktopBackend backend) : EngineSystem
{
    public override void PollInput()
    {
        if (backend.World == World) backend.PumpInput(World);
    }
}
