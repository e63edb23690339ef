// Health on a 100-point scale for whatever can be hit: the player, the flying enemies, the crowd figures,
// barrels and crates. A hit is one ApplyDamage without arguments and takes the object's fixed share,
// 100 / dieAfterHits (integer division; 0 hits means a share of 0, so the object never dies of hits).
//
// ApplyDamage has two phases. The hit, only while health is above 0 when the call begins: the player
// loses its share, flashes the blood screen, plays "hit", shows the damage and the bar (green above 50,
// red below, unchanged at exactly 50) and a hurt sound; a Gobblox loses its share on its own bar and
// earns a coin; a barrel or crate loses its share, earns a coin and comes loose (its body turns dynamic).
// Then death, whenever health is now 0 or below and the death has not run yet: the player dies (attack
// loop off, fail panel 3.5 s later); a Gobblox reports the kill, explodes and goes 0.3 s later; a barrel
// or crate breaks into its pieces with an explosion force. Crowd figures (zombie) ignore hits here.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Level;

public sealed class HealthController : GameBehaviour
{
    public const int FullHealth = 100;
    public const int BarColourThreshold = 50;
    public const float FailDelay = 3.5f;
    public const float GobbloxRemovalDelay = 0.3f;
    public static readonly Vector4 Green = new(0, 1, 0, 1);
    public static readonly Vector4 Red = new(1, 0, 0, 1);

    public health healthFor = health.player;
    public int current_health = FullHealth;
    public int dieAfterHits;
    private int damage_value;
    /// <summary>The object's own health bar (a Gobblox's).</summary>
    public UiSlider? healthSlider;
    public bool is_Dead;
    public float explosionForce = 1000f;
    public float explosionRadius = 5f;
    public float upwardsModifier = 1f;
    /// <summary>The pieces that replace a barrel or crate; each carries a rigid body.</summary>
    public SceneNode[] brokenObject = [];
    public bool use_outline;
    public CallbackList? onDestroyEvent;

    internal int DamageValue => damage_value;

    protected override void BeforeFirstFrame() => damage_value = dieAfterHits == 0 ? 0 : FullHealth / dieAfterHits;

    /// <summary>One hit.</summary>
    public void ApplyDamage()
    {
        if (current_health > 0) Hit();
        if (current_health <= 0) Die();
    }

    private void Hit()
    {
        var game = GameManager.instance!;
        switch (healthFor)
        {
            case health.player:
                current_health -= damage_value;
                game.ShowBloodScreen();
                Animator?.SetTrigger("hit");
                game.damageText_passPanel = FullHealth - current_health;
                var bar = UiManager.instance!.playerHealthSlider!;
                bar.MaxValue = FullHealth;
                bar.Value = current_health;
                ColourBar(bar);
                AudioManager.instance!.PlayClip_PlayerHurt();
                break;
            case health.gobblox:
                current_health -= damage_value;
                if (healthSlider != null) healthSlider.Value = current_health;
                game.CoinIncrement();
                break;
            case health.barrel:
            case health.crate:
                current_health -= damage_value;
                game.CoinIncrement();
                GetComponent<PhysicsBody>()!.IsKinematic = false;
                break;
        }
    }

    private void ColourBar(UiSlider bar)
    {
        var fill = bar.Node.GetChild(1).GetChild(0).GetComponent<UiImage>()!;
        if (current_health > BarColourThreshold) fill.Color = Green;
        else if (current_health < BarColourThreshold) fill.Color = Red;
    }

    private void Die()
    {
        if (is_Dead) return;
        switch (healthFor)
        {
            case health.player:
                Animator?.SetTrigger("playerDead");
                PlayerManager.instance!.can_attack = false;
                Invoke(nameof(GameOver), FailDelay);
                onDestroyEvent?.Invoke();
                is_Dead = true;
                AudioManager.instance!.PlayClip_PlayerHurt();
                break;
            case health.gobblox:
                if (healthSlider != null) healthSlider.Node.SetActive(false);
                Animator?.SetTrigger("death");
                if (GameManager.instance != null) GameManager.instance.onEnemyDeath();
                else Log.Info("!GameManager.instance");
                GameManager.instance!.AttackIncrement();
                onDestroyEvent?.Invoke();
                var template = GameManager.instance.explosionParticle[0];
                World!.Clone(template, Node.Position, Node.Rotation).SetActive(true);
                Log.Info("particle name: " + template);
                Node.Destroy(GobbloxRemovalDelay);
                is_Dead = true;
                AudioManager.instance!.PlayClip_GobbloxeDeath();
                break;
            case health.barrel:
                DestroyableObjects();
                AudioManager.instance!.PlayClip_BarrelBreak();
                break;
            case health.crate:
                DestroyableObjects();
                AudioManager.instance!.PlayClip_CrateBreak();
                break;
        }
    }

    private void DestroyableObjects()
    {
        if (GetComponent<ModelRenderer>() is { } renderer) renderer.Enabled = false;
        if (GetComponent<MeshCollider>() is { } mesh) mesh.Enabled = false;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        foreach (var piece in brokenObject)
        {
            piece.SetActive(true);
            piece.GetComponent<PhysicsBody>()!.AddExplosionForce(explosionForce, Node.Position, explosionRadius, upwardsModifier);
        }
        GameManager.instance!.AttackIncrement();
        onDestroyEvent?.Invoke();
        is_Dead = true;
    }

    private void GameOver() => GameManager.instance!.ShowFailPanel();

    private void DoEventTask() => onDestroyEvent?.Invoke();

    /// <summary>The object's animation state machine: on its node, else the first one below (a figure's rig).</summary>
    private AnimationStateMachine? Animator => Node.GetComponentInChildren<AnimationStateMachine>();
}
