// The active world canvases of a world, in the order they became active (what the desktop draws).
using System.Runtime.CompilerServices;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class WorldCanvases
{
    private static readonly ConditionalWeakTable<World, WorldCanvases> All = new();
    private readonly List<WorldCanvas> _canvases = [];

    public static WorldCanvases Of(World world) => All.GetValue(world, static _ => new WorldCanvases());

    public IReadOnlyList<WorldCanvas> Canvases => _canvases;

    internal void Add(WorldCanvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(WorldCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>The graphics of a canvas to draw, in tree order (a node before its children), active and enabled only.</summary>
    public static void CollectGraphics(WorldCanvas canvas, List<UiGraphic> into)
    {
        if (!canvas.IsActiveAndEnabled) return;
        Collect(canvas.Node, into);
    }

    private static void Collect(SceneNode node, List<UiGraphic> into)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.IsActiveAndEnabled) into.Add(g);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }
}
