// The draw phase of a world made on the window: draws the frame while the world is the one the window
// shows; a world that was detached draws nothing.
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

internal sealed class WindowDrawPass(DesktopBackend backend) : EngineSystem
{
    public DesktopBackend Backend => backend;

    // As soon as a scene is in, and at the latest first in the frame, work for the frame's drawing starts
    // beside what runs before it (the rest of the load, the frame's behaviours).
    public override void SceneActivated()
    {
        if (backend.World == World) backend.PrepareScene(World);
    }

    public override void PollInput()
    {
        if (backend.World == World) backend.PrepareScene(World);
    }

    public override void Draw()
    {
        if (backend.World == World) backend.DrawFrame(World);
    }
}
