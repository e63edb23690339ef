// The one registry of on-screen direction indicators. Asked for an indicator of a kind on a target, it
// shows the living one again if it has made it before, or clones the kind's template under its own node
// (a screen-overlay canvas, so its children's world coordinates are screen pixels), initialises the clone
// with the target, the player and the main camera, and files it under the target. An indicator that
// destroys itself tells the registry, which drops it.
//
// The first registry created publishes itself in Instance and survives scene loads with its indicators;
// a registry in a scene loaded later destroys itself when it is created. "Already a registry" means a
// live one (not destroyed, still in a world) of the same world: a registry left in Instance by another
// world (tests run several worlds, one after another or side by side) does not make a new world's first
// registry destroy itself; the new one takes the slot. A registry that is destroyed clears Instance if it
// still holds it, so Instance never names a dead registry.
//
// An indicator whose target is destroyed stays (hidden) under its target, as long as the scene lasts. A
// scene load destroys every target of the old scene, and the registry survives it with its indicators:
// kept for good, every load of the level would add its indicators for ever (the memory of a long play
// grows without end). So when a later scene's registry arrives (and leaves at once), the registry that
// stays lets go of the indicators whose targets are gone, without their destroy callbacks, as
// ClearIndicators does.
//
// The templates are detached node trees, kept only by this array, as assets are: they never join the
// world, so no scene load destroys them and ClearIndicators (which destroys the registry's children)
// never touches them. A template's node must be active; its clone joins the world under the registry.
using DIndicator.Utils;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace DIndicator;

public sealed class DirectionRegister : GameBehaviour
{
    public const int SlotCount = 7;

    /// <summary>The live registry, or null before one exists.</summary>
    public static DirectionRegister? Instance { get; private set; }

    /// <summary>The camera handed to new indicators; replaced by the main camera at every request.</summary>
    public SceneCamera? _playerCamera;

    /// <summary>The player node handed to new indicators (the level sets it to the chosen character).</summary>
    public SceneNode? _player;

    /// <summary>The template of kind t at index t.</summary>
    public SceneNode?[] directionIndicators = new SceneNode?[SlotCount];

    private readonly MultiMap<SceneNode, DirectionIndicator> createdIndicators = new();

    internal MultiMap<SceneNode, DirectionIndicator> CreatedIndicators => createdIndicators;

    protected override void Created()
    {
        Node.Name = nameof(DirectionRegister);
        if (Instance is { } other && other != this && other.IsLive && other.World == World)
        {
            other.ForgetIndicatorsOfGoneTargets();
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.KeepAcrossSceneLoads();
    }

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null;
    }

    private bool IsLive => !IsRemoved && Node is { IsDestroyed: false } && World != null;

    /// <summary>Makes or shows again the indicator of the kind on the target; null when the kind has no usable template.</summary>
    public DirectionIndicator? CreateDirectionIndicator(SceneNode target, DirectionIndicatorType indicatorType)
    {
        _playerCamera = World!.MainCamera;
        if (!TryGetDirectionIndicator(out var template, indicatorType))
        {
            Log.Error($"Cant find DirectionIndicator '{indicatorType}' object in DirectionRegister");
            return null;
        }
        if (TryFindDirectionIndicator(target, indicatorType, out var existing)) return existing;

        var clone = NodeCloner.Clone(template);
        var indicator = clone.GetComponent<DirectionIndicator>();
        if (indicator == null)
        {
            World!.Add(clone); // left as made: a plain clone in the scene
            return null;
        }
        Node.Add(clone); // keeps the template's local position, rotation and scale
        indicator.InitIndicator(target, _player, _playerCamera);
        createdIndicators.Add(target, indicator);
        indicator.DestroyDirectionIndicator.Add(() => createdIndicators.Remove(target, indicator));
        return indicator;
    }

    /// <summary>Forgets every indicator and destroys the registry's children at the end of the frame; no destroy callbacks run.</summary>
    public void ClearIndicators()
    {
        createdIndicators.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).Destroy();
    }

    /// <summary>Destroys the indicators whose targets have been destroyed (a scene load took them) and forgets them.</summary>
    internal void ForgetIndicatorsOfGoneTargets()
    {
        List<SceneNode>? gone = null;
        foreach (var (target, list) in createdIndicators.dict)
        {
            if (!target.IsDestroyed && target.World == World) continue;
            foreach (var indicator in list) indicator.Node?.Destroy();
            (gone ??= []).Add(target);
        }
        if (gone == null) return;
        foreach (var target in gone) createdIndicators.dict.Remove(target);
    }

    /// <summary>Shows again every indicator of the kind filed under the target; the last one found is returned.</summary>
    private bool TryFindDirectionIndicator(SceneNode target, DirectionIndicatorType indicatorType, out DirectionIndicator? indicator)
    {
        indicator = null;
        if (!createdIndicators.TryGetValue(target, out var list)) return false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IndicatorType != indicatorType) continue;
            list[i].ShowIndicator();
            indicator = list[i];
        }
        return indicator != null;
    }

    /// <summary>The kind's template, unless its slot is empty (or missing) or the template has been destroyed.</summary>
    private bool TryGetDirectionIndicator(out SceneNode template, DirectionIndicatorType indicatorType)
    {
        var slot = (int)indicatorType;
        template = null!;
        if (slot < 0 || slot >= directionIndicators.Length) return false;
        if (directionIndicators[slot] is not { IsDestroyed: false } found) return false;
        template = found;
        return true;
    }
}
