// world.Input(): the world's InputState, registered on first use when no backend has registered one.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Input;

public static class WorldInputExtensions
{
    public static InputState Input(this World world) => world.GetSystem<InputState>() ?? world.AddSystem(new InputState());
}
