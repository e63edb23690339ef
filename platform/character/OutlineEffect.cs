// The outline highlight of a figure: a band of Color, Width world units wide, drawn by the desktop around
// every mesh of the node's subtree (the meshes drawn once more, grown by Width, showing only where they
// stand out past the figure's own silhouette). It is drawn while the component is enabled and its
// visibility listener (when the node has one) says the figure is in view.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public sealed class OutlineEffect : NodeComponent
{
    public Vector4 Color { get; set; } = new(1f, 0.25f, 0.15f, 1f);
    public float Width { get; set; } = 0.04f;

    /// <summary>Set by the visibility listener; true when there is none.</summary>
    public bool InView { get; internal set; } = true;

    /// <summary>Enabled, on an active node, and in view.</summary>
    public bool IsDrawn => IsActiveAndEnabled && InView;

    protected internal override void OnEnterWorld() => OutlineEffects.Of(World!).Add(this);
    protected internal override void OnLeaveWorld() => OutlineEffects.Of(World!).Remove(this);
}
