// world.Ui(): the world's UI system, installed (with InputState before it) on first use.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public static class WorldUiExtensions
{
    public static UiSystem Ui(this World world) => world.GetSystem<UiSystem>() ?? UiSetup.Install(world).Ui;
}
