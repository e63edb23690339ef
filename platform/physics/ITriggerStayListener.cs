// Trigger contacts for behaviours; see PhysicsWorld for who receives them.
namespace Gobblox.Platform.Physics;

public interface ITriggerStayListener
{
    /// <summary>Called in every later physics step while the two still overlap. <paramref name="other"/> is the collider on the other side.</summary>
    void TriggerStay(Collider other);
}
