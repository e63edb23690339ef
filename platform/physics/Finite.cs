// Bad numbers stop at the door: a NaN or infinite position, move or force would poison the simulation
// (one NaN body spreads through its contacts and the broad phase), so the physics entry points drop them.
using System.Numerics;

namespace Gobblox.Platform.Physics;

internal static class Finite
{
    public static bool Is(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Is(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
