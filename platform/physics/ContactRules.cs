// Which pairs of shapes the simulation resolves as contacts: never a trigger (triggers are found by the
// trigger tracker and push nothing), and only pairs in which one side is dynamic (two bodies that nothing
// pushes have no contact to solve; the character capsule finds walls by its own sweeps).
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gobblox.Platform.Physics;

internal sealed class ContactRules : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        var bodyA = ((RigidBodyShape)proxyA).RigidBody;
        var bodyB = ((RigidBodyShape)proxyB).RigidBody;
        if (bodyA == null || bodyB == null) return false;
        return bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic;
    }
}
