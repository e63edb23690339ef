// The hazard zone: a marked trap that blows up under the player. On the player's entry it switches its own
// collider and renderer off (so it fires once), runs its enter callbacks, clones a random explosion of the
// level controller's, takes 25 health points straight off the entering body and then one ordinary hit on
// top (whose effects show only if health is still above 0; at 0 or below the death runs), makes the
// character fall, and takes the movement controls away for 6.57 game seconds; the zone goes 0.3 s after
// they come back. Its fields destroyAfterCall, x and damagePlayerValue are scene data it never reads.
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using DIndicator;

namespace Gobblox.Game.Level;

public sealed class HalloweenManager : GameBehaviour, ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener
{
    public const int HazardDamage = 25;
    public const float ControlsHiddenSeconds = 6.57f;
    public const float RemovalDelay = 0.3f;

    /// <summary>The last zone created (nothing reads it).</summary>
    public static HalloweenManager? instance;

    public bool destroyAfterCall;
    public float x;
    public float damagePlayerValue;
    public CallbackList? onTriggerEnterEvent;
    public CallbackList? onTriggerStayEvent;
    public CallbackList? onTriggerExitEvent;

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame() =>
        DirectionRegister.Instance?.CreateDirectionIndicator(Node, DirectionIndicatorType.Point);

    void ITriggerEnterListener.TriggerEnter(Collider other)
    {
        if (other.Node.Tag != GameTags.Player) return;
        GetComponent<MeshCollider>()!.Enabled = false;
        GetComponent<ModelRenderer>()!.Enabled = false;
        onTriggerEnterEvent?.Invoke();

        var explosions = GameManager.instance!.explosionParticle;
        var template = explosions[Random.Range(0, explosions.Length)];
        World!.Clone(template, Node.Position, Node.Rotation).SetActive(true);
        Log.Info("particle name: " + template);

        var body = other.BodyNode;
        var health = body.GetComponent<HealthController>()!;
        health.current_health -= HazardDamage;
        health.ApplyDamage();
        body.GetComponentInChildren<AnimationStateMachine>()?.SetTrigger("fall");
        StartSequence(HideGameplayPanel());
    }

    private IEnumerator<Wait> HideGameplayPanel()
    {
        GameManager.instance!.ResetJoystickMovementValues(true);
        yield return Wait.Seconds(ControlsHiddenSeconds);
        GameManager.instance!.ResetJoystickMovementValues(false);
        Node.Destroy(RemovalDelay);
    }

    void ITriggerStayListener.TriggerStay(Collider other)
    {
        if (other.Node.Tag == GameTags.Player) onTriggerStayEvent?.Invoke();
    }

    void ITriggerExitListener.TriggerExit(Collider other)
    {
        if (other.Node.Tag == GameTags.Player) onTriggerExitEvent?.Invoke();
    }
}
