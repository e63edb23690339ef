// An item collection: a pickup lying in the level. Its trigger volume is the box collider on its node
// (BoxCollider, made a trigger at creation); when a collider tagged CollectorTag comes in, the pickup is
// collected: the OnCollected list runs (where a game configures what taking it does), the pickup effect
// plays, and with HideWhenCollected its look (the Visual node) goes. It can be collected again only if the
// box collider stays enabled and the collector comes in again; a game that wants one pickup disables the
// collider in its callback. The Visual node turns and bobs while the pickup waits, so it catches the eye.
//
// Hook points: Collected(by) is protected virtual; OnCollected is the collected callback list.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class ItemCollection : GameBehaviour, ITriggerEnterListener
{
    private float _time;
    private Vector3 _visualRest;

    public string CollectorTag { get; set; } = "Player";
    /// <summary>The pickup's look; it spins and bobs.</summary>
    public SceneNode? Visual { get; set; }
    public float SpinSpeed { get; set; } = 90f;
    public float BobHeight { get; set; } = 0.15f;
    /// <summary>Played once when the pickup is taken.</summary>
    public ParticleEffect? PickupEffect { get; set; }
    public bool HideWhenCollected { get; set; } = true;

    /// <summary>The pickup's trigger volume.</summary>
    public BoxCollider? BoxCollider { get; private set; }
    public int TimesCollected { get; private set; }

    public CallbackList OnCollected { get; } = new();

    protected internal override void Created()
    {
        BoxCollider = Node.GetComponent<BoxCollider>();
        if (BoxCollider == null) Log.Warning($"The item collection on '{Node.Name}' has no box collider to be taken through.");
        else BoxCollider.IsTrigger = true;
        if (Visual != null) _visualRest = Visual.LocalPosition;
    }

    public void TriggerEnter(Collider other)
    {
        if (other.Node.Tag != CollectorTag && other.BodyNode.Tag != CollectorTag) return;
        if (BoxCollider is { Enabled: false }) return;
        Collected(other);
    }

    /// <summary>The pickup is taken by the collider's figure.</summary>
    protected virtual void Collected(Collider by)
    {
        TimesCollected++;
        if (PickupEffect != null) PickupEffect.Play();
        if (HideWhenCollected && Visual != null) Visual.SetActive(false);
        OnCollected.Invoke();
    }

    protected internal override void EveryFrame()
    {
        if (Visual is not { ActiveSelf: true } visual) return;
        _time += Clock.DeltaTime;
        visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * SpinSpeed * Rotations.Deg2Rad);
        visual.LocalPosition = _visualRest + new Vector3(0, BobHeight * MathF.Sin(_time * 2.5f), 0);
    }
}
