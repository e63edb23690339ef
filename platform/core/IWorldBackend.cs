// The seam between a world and what shows it. While the world is made, after the platform's systems and
// before any scene is built, the backend gives the world its own input and drawing systems: the input
// system runs first in the frame (before InputState works out the frame's state, so the devices' events
// count in the same frame), the drawing system last.
namespace Gobblox.Platform.Core;

public interface IWorldBackend
{
    /// <summary>The system that feeds the devices' events to the world's input, or null when the backend feeds it otherwise.</summary>
    EngineSystem? CreateInputSystem(World world);

    /// <summary>The system that draws the world's frames, or null.</summary>
    EngineSystem? CreateDrawingSystem(World world);
}
