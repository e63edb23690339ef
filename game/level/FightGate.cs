// A gate of a fight's arena: its bars (a child node with their collider) stand in the way while the fight
// runs and are gone otherwise. Close and Open are for the wave's start and end callbacks.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

public sealed class FightGate : GameBehaviour
{
    public SceneNode? bars;

    public bool IsClosed => bars is { ActiveSelf: true };

    public void Close() => bars?.SetActive(true);

    public void Open() => bars?.SetActive(false);
}
