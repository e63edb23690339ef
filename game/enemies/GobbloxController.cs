// One flying Gobblox: it closes in on the player, stops at attackDistance, keeps facing the player, hovers
// at the height of the player's first child and fires a twin shot at random intervals (1.5 to 3.5 game
// seconds, counted only while it attacks). Its health and death are its HealthController's (kind gobblox).
//
// Frame step: the chase step while chasing, then the attack step while attacking (also in the frame the
// chase has just turned into an attack), then face the player, then take newPosition's x and z with the
// height reference's y. The chase step follows the full 3-D direction, so a height difference shortens the
// horizontal progress; the speed it picks (runSpeed beyond 30 units, moveSpeed within) counts from the
// next frame, so the first frame does not move.
//
// The shot: a ray from raycastPoint along its forward axis (unlimited reach, every layer but the ignore-ray
// layer, triggers looked through); a miss ends it with no flash. A hit shows the twin muzzle flashes (made
// at the first hitting shot from a random template each, and shown at once: the templates are kept
// inactive, so a fresh clone is switched on), waits 0.3 game seconds, hides them, then deals one hit to a
// player the ray met, wherever the player is by then. `range` only sizes the debug line (none in a build).
using System.Numerics;
using DIndicator;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Game.Enemies;

public sealed class GobbloxController : GameBehaviour
{
    public const float RunDistance = 30f;
    public const float FlashTime = 0.3f;
    public const float MinWait = 1.5f;
    public const float MaxWait = 3.5f;

    public static GobbloxController? instance;

    public GobbloxState gobbloxStateIs = GobbloxState.CHASE;
    public float moveSpeed = 3.5f;
    public float runSpeed = 3.5f;
    public float attackDistance = 3.5f;
    public float chasePlayerAfterAttackDistance;
    public float range;
    public float waitForNextAttack;
    public float attackTimer;
    public float currentMovementSpeed;
    /// <summary>Muzzle-flash templates (inactive nodes); one is picked at random for each muzzle.</summary>
    public SceneNode[] shootingParticle = [];
    public SceneNode leftShootingPoint = null!;
    public SceneNode rightShootingPoint = null!;
    public SceneNode raycastPoint = null!;
    public SceneNode playerHeightPoint = null!;
    public SceneNode? leftShootingEffect;
    public SceneNode? rightShootingEffect;
    public SceneNode player = null!;
    public Vector3 newPosition;

    private RoutinePool<ShotRoutine>? _shots;

    /// <summary>Shots started (hitting or not), for the scene's sound and for tests.</summary>
    public int ShotsStarted { get; private set; }

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _shots = null; // the original's routines belong to the original
    }

    protected override void BeforeFirstFrame()
    {
        gobbloxStateIs = GobbloxState.CHASE;
        player = World!.FindWithTag(GameTags.Player)!;
        playerHeightPoint = GameManager.instance!.player.GetChild(0);
        DirectionRegister.Instance!.CreateDirectionIndicator(Node, DirectionIndicatorType.Damage2D);
    }

    protected override void EveryFrame()
    {
        if (gobbloxStateIs == GobbloxState.CHASE) ChasePlayer();
        if (gobbloxStateIs == GobbloxState.ATTACK) AttackPlayer();
        var to = player.Position - Node.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-10f) Node.LookAt(player.Position);
        Node.Position = new Vector3(newPosition.X, playerHeightPoint.Position.Y, newPosition.Z);
    }

    private float DistanceToPlayer => Vector3.Distance(player.Position, Node.Position);

    private void ChasePlayer()
    {
        var d = player.Position - Node.Position;
        var length = d.Length();
        var u = length > 0.00001f ? d / length : Vector3.Zero;
        newPosition = Node.Position + u * currentMovementSpeed * Clock.DeltaTime;
        if (length <= attackDistance) gobbloxStateIs = GobbloxState.ATTACK;
        currentMovementSpeed = length > RunDistance ? runSpeed : moveSpeed;
    }

    private void AttackPlayer()
    {
        if (DistanceToPlayer > attackDistance + chasePlayerAfterAttackDistance) gobbloxStateIs = GobbloxState.CHASE;
        attackTimer += Clock.DeltaTime;
        if (attackTimer > waitForNextAttack)
        {
            StartSequence(Shoot());
            attackTimer = 0f;
            waitForNextAttack = Random.Range(MinWait, MaxWait);
        }
    }

    /// <summary>The shot, a timed sequence (a reused routine, so a fight's shots allocate nothing).</summary>
    private IEnumerator<Wait> Shoot() => (_shots ??= new RoutinePool<ShotRoutine>(() => new ShotRoutine(this))).Take().Begin();

    /// <summary>Step 1 to 5 of the shot; false when the ray met nothing.</summary>
    private bool FireAndFlash(out SceneNode hitNode, out SceneNode bodyNode)
    {
        ShotsStarted++;
        hitNode = bodyNode = null!;
        if (!World!.Physics.Raycast(raycastPoint.Position, raycastPoint.Forward, out var hit)) return false;
        hitNode = hit.Node;
        bodyNode = hit.BodyNode;
        if (leftShootingEffect == null && rightShootingEffect == null)
        {
            leftShootingEffect = Flash(leftShootingPoint);
            rightShootingEffect = Flash(rightShootingPoint);
        }
        else shootEffectsSetActive(true);
        return true;
    }

    /// <summary>Step 7 and 8: the flash goes, and the player the ray met takes the hit.</summary>
    private void EndShot(SceneNode hitNode, SceneNode bodyNode)
    {
        shootEffectsSetActive(false);
        if (hitNode.Tag == GameTags.Player && !bodyNode.IsDestroyed)
            bodyNode.GetComponent<HealthController>()?.ApplyDamage(); // the body's node: the collider's own when it has no body
    }

    /// <summary>The shot's steps as a routine the controller keeps.</summary>
    private sealed class ShotRoutine(GobbloxController owner) : ReusableRoutine
    {
        private SceneNode? _hitNode;
        private SceneNode? _bodyNode;

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(FlashTime);
            if (step == 0)
            {
                if (!owner.FireAndFlash(out var hitNode, out var bodyNode)) return false;
                (_hitNode, _bodyNode) = (hitNode, bodyNode);
                return true;
            }
            var (h, b) = (_hitNode!, _bodyNode!);
            (_hitNode, _bodyNode) = (null, null);
            owner.EndShot(h, b);
            return false;
        }

        public override void Dispose()
        {
            base.Dispose();
            (_hitNode, _bodyNode) = (null, null);
        }
    }

    private SceneNode Flash(SceneNode muzzle)
    {
        var template = shootingParticle[Random.Range(0, shootingParticle.Length)];
        var flash = World!.Clone(template, muzzle.Position, muzzle.Rotation, muzzle);
        flash.SetActive(true);
        return flash;
    }

    private void shootEffectsSetActive(bool active)
    {
        leftShootingEffect?.SetActive(active);
        rightShootingEffect?.SetActive(active);
    }
}
