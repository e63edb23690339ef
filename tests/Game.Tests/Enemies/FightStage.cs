using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Core;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Enemies;

/// <summary>The real gameplay scene with the player stood in the plaza's open south half, facing north, and pieces of the fight added to it.</summary>
public sealed class FightStage : IDisposable
{
    public static readonly Vector3 PlayerAt = new(32, 0, 66);

    public FightStage()
    {
        Level = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, PlayerAt, Quaternion.Identity);
        });
        Level.Step(2);
    }

    public LevelFixture Level { get; }
    public World World => Level.World;
    public SceneNode Player => Level.Player;
    public HealthController Health => Level.Health;

    /// <summary>A point straight north of the player, at exactly that distance.</summary>
    public Vector3 Ahead(float distance) => Player.Position + new Vector3(0, 0, distance);

    /// <summary>A Gobblox of the level's make, at a point, facing the player, awake (controller on).</summary>
    public GobbloxController Gobblox(Vector3 at)
    {
        var templates = World.Find("Templates")!;
        var flashes = new[] { templates.FindChild("Gobblox flash orange")!, templates.FindChild("Gobblox flash white")! };
        var to = Player.Position - at;
        var node = GobbloxFigure.Build("Test Gobblox", at, MathF.Atan2(to.X, to.Z) * 57.29578f, flashes, World.Find("Health bars")!, 0);
        node.Tag = "Enemy";
        World.Add(node);
        var g = node.GetComponent<GobbloxController>()!;
        g.Enabled = true;
        node.GetComponent<ScreenHealthBar>()!.Enabled = true;
        return g;
    }

    public void Dispose() => Level.Dispose();
}
