// Tells a figure's outline effect whether the figure is in view: each late frame, whether the box around
// the meshes of its subtree lies in the main camera's view. BecameVisible and BecameInvisible run at each
// change. Disabled, it leaves the outline as it last said.
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class OutlineVisibilityListener : GameBehaviour
{
    private readonly List<ModelRenderer> _renderers = new(16);
    private bool _visible = true;

    public OutlineEffect? Outline { get; set; }

    public bool IsVisible => _visible;
    public CallbackList BecameVisible { get; } = new();
    public CallbackList BecameInvisible { get; } = new();

    protected internal override void Created() => Outline ??= Node.GetComponent<OutlineEffect>();

    protected internal override void LateFrame()
    {
        var visible = InView();
        if (Outline != null) Outline.InView = visible;
        if (visible == _visible) return;
        _visible = visible;
        if (visible) BecameVisible.Invoke(); else BecameInvisible.Invoke();
    }

    private bool InView()
    {
        if (World?.MainCamera is not { } camera) return false;
        _renderers.Clear();
        Node.GetComponentsInChildren(_renderers);
        var seen = false;
        foreach (var r in _renderers)
            if (r.IsVisible && camera.CanSee(r.Bounds)) { seen = true; break; }
        _renderers.Clear();
        return seen;
    }
}
