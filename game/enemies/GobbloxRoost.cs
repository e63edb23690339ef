// Where the level's Gobblox wait for the fight: each hovers in place, its controller switched off and its
// node untagged (so the weapon neither aims at it nor hurts it). Wake (one of the wave's start callbacks)
// adds every living one to the level controller's count of the wave, so the wave ends only when the crowd
// and these Gobblox are all dead; a Gobblox that is gone by then is not counted, so the count always
// reaches 0. They then join the fight one at a time, so a phone player is never shot at from three sides
// while the crowd closes in: the first when no more than SendWhenCrowdLeft of the crowd still stand, each
// next one when the one before it has died. Sending one tags it "Enemy" and switches its controller and its health bar on.
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Enemies;

public sealed class GobbloxRoost : GameBehaviour
{
    public const string EnemyTag = "Enemy";

    public GobbloxController[] gobblox = [];
    /// <summary>The crowd holder whose figures' melee AIs are watched.</summary>
    public SceneNode? crowd;
    public int SendWhenCrowdLeft { get; set; } = 4;

    private int _next;
    private GobbloxController? _flying;

    public bool IsAwake { get; private set; }
    public int Sent => _next;

    /// <summary>Counts the waiting Gobblox into the wave; the number counted.</summary>
    public int Wake()
    {
        if (IsAwake) return 0;
        IsAwake = true;
        var counted = 0;
        foreach (var g in gobblox)
            if (IsAlive(g)) counted++;
        if (GameManager.instance is { } game) game.enemyQuantity += counted;
        Log.Info($"{counted} Gobblox join the fight.");
        return counted;
    }

    protected override void EveryFrame()
    {
        if (!IsAwake || _next >= gobblox.Length) return;
        if (_flying != null && IsAlive(_flying)) return;
        if (CrowdStanding() > SendWhenCrowdLeft) return;
        while (_next < gobblox.Length)
        {
            var g = gobblox[_next++];
            if (!IsAlive(g)) continue;
            g.Node.Tag = EnemyTag;
            g.newPosition = g.Node.Position;
            g.Enabled = true;
            if (g.GetComponent<ScreenHealthBar>() is { } bar) bar.Enabled = true;
            _flying = g;
            return;
        }
    }

    private int CrowdStanding()
    {
        if (crowd == null) return 0;
        var standing = 0;
        for (var i = 0; i < crowd.ChildCount; i++)
            if (crowd.GetChild(i).GetComponent<MeleeAiController>() is { IsDead: false }) standing++;
        return standing;
    }

    private static bool IsAlive(GobbloxController g) =>
        !g.IsRemoved && !g.Node.IsDestroyed && g.GetComponent<HealthController>() is not { is_Dead: true };
}
