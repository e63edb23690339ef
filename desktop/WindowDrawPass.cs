// The draw phase of a world made on the window: draws the frame while the world is the one the window
// shows; a world that was detached draws nothing.
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

internal sealed class WindowDrawPass(DesktopBackend backend) : EngineSystem
{
    public DesktopBackend Backend => backend;

    // First in the frame, so work for the frame's drawing can start beside its behaviours.
    public override void PollInput()
    {
        if (backend.World == World) backend.BeginFrame(World);
    }

    public override void Draw()
    {
        if (backend.World == World) backend.DrawFrame(World);
    }
}
