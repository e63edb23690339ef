// How behaviours reach the ad network of their world: World!.AdNetwork(). A world that was given none (a
// test that builds a bare world) gets one with the default settings on first use.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Services.Ads;

public static class AdNetworkAccess
{
    public static LocalAdNetwork AdNetwork(this World world) =>
        world.GetSystem<LocalAdNetwork>() ?? world.AddSystem(new LocalAdNetwork(seed: 0));
}
