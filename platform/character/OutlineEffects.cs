// The outline effects of a world (enabled or not), for the desktop to draw.
using System.Runtime.CompilerServices;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public sealed class OutlineEffects
{
    private static readonly ConditionalWeakTable<World, OutlineEffects> All = new();
    private readonly List<OutlineEffect> _effects = [];

    public static OutlineEffects Of(World world) => All.GetValue(world, static _ => new OutlineEffects());

    public IReadOnlyList<OutlineEffect> Effects => _effects;

    internal void Add(OutlineEffect e)
    {
        if (!_effects.Contains(e)) _effects.Add(e);
    }

    internal void Remove(OutlineEffect e) => _effects.Remove(e);
}
