// The plaza's fight started at once in a loaded gameplay scene and held so it lasts: the pickup taken
// (the crowd turns, the weapon is handed out), the three Gobblox sent into the air at once, and nobody
// dying: the figures' health does not fall, the Gobblox are not aimed at (the roost sends none of its own),
// the player has health to spare. The fight benchmark (simulation) and the fight's drawing comparison
// both hold the fight this way.
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Bench;

public static class PlazaFightMoment
{
    public static void Start(World world)
    {
        GameManager.instance!.player.GetComponent<HealthController>()!.current_health = int.MaxValue / 2;
        var wave = world.Find("Crowd wave")!;
        var crowd = wave.GetChild(1);
        for (var i = 0; i < crowd.ChildCount; i++) crowd.GetChild(i).GetComponent<CharacterHealth>()!.TrackHealth = false;
        wave.GetChild(0).GetComponent<WavePickup>()!.OnCollected.Invoke();
        // The wave's set-up arms the figures anew: their health is held once more.
        for (var i = 0; i < crowd.ChildCount; i++) crowd.GetChild(i).GetComponent<CharacterHealth>()!.TrackHealth = false;
        foreach (var g in world.FindComponents<GobbloxController>())
        {
            g.newPosition = g.Node.Position;
            g.Enabled = true;
            g.GetComponent<ScreenHealthBar>()!.Enabled = true;
        }
        world.FindComponent<GobbloxRoost>()!.SendWhenCrowdLeft = -1;
    }

    /// <summary>Whether the fight is under way: the weapon has fired and the three Gobblox are in the air.</summary>
    public static void Check(World world)
    {
        var player = GameManager.instance!.player;
        if (ProjectileFlight.Of(world).InFlight == 0 && player.GetComponentInChildren<ShooterWeapon>()!.ShotsFired == 0) throw new InvalidOperationException("The weapon did not fire.");
        if (world.FindComponents<GobbloxController>().Count(g => g.Enabled) != 3) throw new InvalidOperationException("The Gobblox are not all in the air.");
    }
}
