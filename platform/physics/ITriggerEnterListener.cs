// Trigger contacts for behaviours; see PhysicsWorld for who receives them.
namespace Gobblox.Platform.Physics;

public interface ITriggerEnterListener
{
    /// <summary>Called once, in the physics step in which a collider comes into the trigger (or this trigger comes onto it). <paramref name="other"/> is the collider on the other side.</summary>
    void TriggerEnter(Collider other);
}
