// How behaviours reach the application services of their world: World!.AppServices().
// A world that was given none (a test that builds a bare world) gets default services on first use,
// whose URL opener only records and whose network report is a fixed "no network", so a test never
// opens a browser or depends on the machine's network.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Services;

public static class AppServicesAccess
{
    public static AppServices AppServices(this World world) =>
        world.GetSystem<AppServices>()
        ?? world.AddSystem(new AppServices(network: new NetworkMonitor(static () => NetworkReach.None, watch: false)));
}
