// A 64-bit digest of a world's state: the clock, every node of the loaded scenes (name, tag, active flag,
// local position, rotation and scale, in tree order) and the stored settings. Two runs that reach the same
// digest at the same frame are, for every practical purpose, in the same state; a replay compares it with
// the recorded one every few hundred frames. FNV-1a over the values' bits: no allocation for the nodes.
using System.Numerics;

namespace Gobblox.Platform.Core;

public static class StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        var h = Offset;
        Add(ref h, world.Clock.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(world.Clock.Time));
        Add(ref h, BitConverter.SingleToInt32Bits(world.Clock.TimeScale));
        var roots = world.Roots;
        Add(ref h, roots.Count);
        for (var i = 0; i < roots.Count; i++) AddNode(ref h, roots[i]);
        foreach (var key in world.Settings.Keys)
        {
            Add(ref h, key);
            Add(ref h, world.Settings.GetInt(key));
            Add(ref h, BitConverter.SingleToInt32Bits(world.Settings.GetFloat(key)));
        }
        return h;
    }

    private static void AddNode(ref ulong h, SceneNode node)
    {
        Add(ref h, node.Name);
        Add(ref h, node.Tag);
        Add(ref h, node.ActiveSelf ? 1 : 0);
        Add(ref h, node.LocalPosition);
        var r = node.LocalRotation;
        Add(ref h, new Vector3(r.X, r.Y, r.Z));
        Add(ref h, BitConverter.SingleToInt32Bits(r.W));
        Add(ref h, node.LocalScale);
        Add(ref h, node.ChildCount);
        for (var i = 0; i < node.ChildCount; i++) AddNode(ref h, node.GetChild(i));
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, string s)
    {
        foreach (var c in s) Add(ref h, c);
        Add(ref h, s.Length);
    }

    private static void Add(ref ulong h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
