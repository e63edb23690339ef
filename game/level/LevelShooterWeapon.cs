// The player's shooter weapon in the level. Its aim step (every frame while the weapon exists, in the hand
// or not) reads what the screen centre's ray rests on and drives the player glue's attack loop: on a node
// tagged "Enemy" or "DestroyByShoot" it switches the loop on (only once the weapon has been put away once
// in the play: can_checkForAttack), on anything else or on nothing it switches it off. So the weapon fires
// by itself while it points at a target. CanPlayerAttack is the equip and unequip moments' hook (the scene
// adds it to the weapon's equip lists): it writes the glue's equipped flag, and an unequip stops the loop.
//
// The aim's info lines are written every frame, as the log's record of what the weapon saw; their texts
// are made once per node aimed at (and only when the log has a sink), so the aim allocates nothing once
// it has seen what it looks at.
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

public sealed class LevelShooterWeapon : ShooterWeapon
{
    public const string EnemyTag = "Enemy";
    public const string DestroyByShootTag = "DestroyByShoot";
    public const string HitObjectText = "Hit object: ";
    public const string HitOtherText = "Hiting other object: ";
    public const string NoHitText = "Not Hiting any object: ";

    private const int MaxRememberedLines = 512;
    private readonly Dictionary<SceneNode, string> _hitLines = new(64);

    protected override void AimStep()
    {
        base.AimStep();
        var player = PlayerManager.instance!;
        if (!HasAimHit)
        {
            player.can_attack = false;
            Log.Info(NoHitText);
            return;
        }
        var node = AimHit.Node;
        if (node.Tag == EnemyTag || node.Tag == DestroyByShootTag)
        {
            if (player.can_checkForAttack) player.can_attack = true;
            LogHit(node);
            return;
        }
        player.can_attack = false;
        Log.Info(HitOtherText);
        LogHit(node);
    }

    private void LogHit(SceneNode node)
    {
        if (!Log.HasListeners) return;
        if (!_hitLines.TryGetValue(node, out var line))
        {
            if (_hitLines.Count >= MaxRememberedLines) _hitLines.Clear();
            _hitLines[node] = line = HitObjectText + node.Name;
        }
        Log.Info(line);
    }

    /// <summary>The equip (true) and unequip (false) moments: the glue's equipped flag; an unequip stops the attack loop.</summary>
    public void CanPlayerAttack(bool b)
    {
        var player = PlayerManager.instance!;
        player.is_weaponEquiped = b;
        if (!b) player.can_attack = false;
    }
}
