/*
 * Equality within a tolerance for xUnit's Assert.Equal, by distance for vectors and item by item
 * for tuples.
 */
using System.Numerics;

namespace Gobblox.Tests.Level;

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Nearly equal vectors must share a hash code, which a hash of their components could not
    /// promise.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

internal sealed class TupleComparer(float tolerance) : IEqualityComparer<(float, float, float)>
{
    public bool Equals((float, float, float) a, (float, float, float) b) =>
        MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;
    public int GetHashCode((float, float, float) v) => 0;
}
