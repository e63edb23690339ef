// The general trigger volume: when the player ("Player") enters, stays in or leaves it, it runs the callback
// lists set on it (an instruction, a checkpoint, a health boost, a fight, an elevator...), and with
// destroyAfterCall it removes itself x game seconds after an entry. On entry it first switches off the
// entering node's own box collider and model renderer, when it has them.
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Level;

public sealed class TriggerManager : GameBehaviour, ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener
{
    /// <summary>The last volume created (nothing reads it).</summary>
    public static TriggerManager? instance;

    /// <summary>Game seconds before the volume removes itself after an entry (with destroyAfterCall).</summary>
    public float x;
    public bool destroyAfterCall;
    public CallbackList? onTriggerEvent;
    public CallbackList? onTriggerStayEvent;
    public CallbackList? onTriggerExitEvent;

    protected override void Created() => instance = this;

    void ITriggerEnterListener.TriggerEnter(Collider other)
    {
        var node = other.Node;
        if (node.Tag != GameTags.Player) return;
        if (node.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (node.GetComponent<ModelRenderer>() is { } renderer) renderer.Enabled = false;
        onTriggerEvent?.Invoke();
        if (destroyAfterCall) Node.Destroy(x);
    }

    void ITriggerStayListener.TriggerStay(Collider other)
    {
        if (other.Node.Tag == GameTags.Player) onTriggerStayEvent?.Invoke();
    }

    void ITriggerExitListener.TriggerExit(Collider other)
    {
        if (other.Node.Tag == GameTags.Player) onTriggerExitEvent?.Invoke();
    }

    /// <summary>Destroys the given node at once (for callback lists).</summary>
    public void destroySceneNode(SceneNode node) => node.Destroy();
}
