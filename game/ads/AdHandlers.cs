// The ad SDK calls its handlers on a thread of its own, as often and in whatever order it pleases: a burst
// of them at once, the same one twice, a close before the open. None of the game's ad handlers runs
// there: each is wrapped here to be posted to the world's main-thread queue, and runs early in the next
// frame like any other game code, so it may touch the scene, start delayed calls and read the units'
// fields without a lock. A handler that throws is reported by the queue's guard like any game call.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Ads;

public static class AdHandlers
{
    public static Action OnMainThread(World world, Action handler) => () => world.Post(handler);

    public static Action<T> OnMainThread<T>(World world, Action<T> handler) => value => world.Post(() => handler(value));

    public static Action<T1, T2> OnMainThread<T1, T2>(World world, Action<T1, T2> handler) => (a, b) => world.Post(() => handler(a, b));
}
