// A sample target: it marks its own node with a target indicator and retires that indicator when the
// player walks into its trigger volume. A target whose request got nothing ignores the player.
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace DIndicator;

public sealed class TargetExample : GameBehaviour, ITriggerEnterListener
{
    public const string PlayerTag = "Player";

    /// <summary>The indicator it requested, or null when the registry made none.</summary>
    public DirectionIndicator? targetDirectionIndicator;

    protected override void BeforeFirstFrame()
    {
        targetDirectionIndicator = DirectionRegister.Instance!.CreateDirectionIndicator(Node, DirectionIndicatorType.Target);
    }

    public void TriggerEnter(Collider other)
    {
        if (other.Node.Tag == PlayerTag && targetDirectionIndicator is { IsRemoved: false, Node.IsDestroyed: false } indicator)
            indicator.DestroyIndicator();
    }
}
