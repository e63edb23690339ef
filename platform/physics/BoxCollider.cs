// A box collider: Size is the full extent along the node's local axes (before the node's scale).
namespace Gobblox.Platform.Physics;

public sealed class BoxCollider : BoxShapedCollider;
