// Layer masks: bit n stands for node layer n.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Physics;

public static class PhysicsLayers
{
    public const int All = ~0;

    /// <summary>What ray casts test unless told otherwise: every layer but the ignore-ray-cast layer.</summary>
    public const int DefaultRaycast = ~(1 << SceneNode.IgnoreRaycastLayer);

    /// <summary>The mask of one layer.</summary>
    public static int Of(int layer) => 1 << (layer & 31);

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
