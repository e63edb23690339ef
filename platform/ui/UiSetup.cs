// Registers the input and UI systems in the order the frame needs them:
//   [the backend's input system] → InputState → UiSystem
// so that in the poll phase the backend feeds, InputState works out this frame's state and edges, and the
// UI lays out and dispatches pointers. A backend registered after InputState still works, a frame late.
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Platform.Ui;

public static class UiSetup
{
    public readonly record struct Systems(InputState Input, UiSystem Ui);

    public static Systems Install(World world, EngineSystem? inputBackend = null)
    {
        if (inputBackend != null && !Contains(world, inputBackend))
        {
            if (world.GetSystem<InputState>() != null)
                Log.Warning("The input backend was registered after InputState: its input reaches the game one frame late.");
            world.AddSystem(inputBackend);
        }
        var input = world.Input();
        var ui = world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem());
        return new Systems(input, ui);
    }

    private static bool Contains(World world, EngineSystem system)
    {
        foreach (var s in world.Systems)
            if (s == system) return true;
        return false;
    }
}
