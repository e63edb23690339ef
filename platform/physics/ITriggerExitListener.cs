// Trigger contacts for behaviours; see PhysicsWorld for who receives them.
namespace Gobblox.Platform.Physics;

public interface ITriggerExitListener
{
    /// <summary>Called once, in the first physics step in which they no longer overlap, or in which either collider is disabled, its node deactivated or destroyed. <paramref name="other"/> is the collider on the other side.</summary>
    void TriggerExit(Collider other);
}
