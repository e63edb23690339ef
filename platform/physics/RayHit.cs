// What a ray cast hit: the collider, its node, the node of the rigid body it belongs to (its own node
// when it has none), the point and surface normal in world space and the distance from the ray's origin.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Physics;

public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneNode Node => Collider.Node;

    public SceneNode BodyNode => Collider.BodyNode;

    public PhysicsBody? Body => Collider.AttachedBody;
}
