/*
 * Checks what a projectile hits, what it passes through and when it gives up. Shot parks an
 * inactive projectile in the world, and Launch sends it off with a start, a velocity and the
 * shooter to ignore. The tests then run the world and read the object hit, the hit point and
 * whether the shot is still in flight.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Character;

public class ProjectileTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The node is switched off before it joins the world, so the shot lies idle until Launch.
    /// </summary>
    private Projectile Shot()
    {
        var node = new SceneNode("shot").With(new Gobblox.Platform.Render.ModelRenderer());
        var shot = node.AddComponent(new Projectile { Lifetime = 1f, Damage = 30f });
        node.SetActive(false);
        _f.World.Add(node);
        return shot;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(3000f)]   // 60 units a physics step, the wall 0.05 thick
    [InlineData(100000f)]
    public void A_shot_at_any_speed_stops_at_a_thin_wall_writes_what_it_hit_and_runs_its_callbacks(float speed)
    {
        var wall = _f.Box("wall", new Vector3(0, 1, 10), new Vector3(4, 4, 0.05f));
        // A shot that skipped the thin wall would hit this one, and its name would show up in the
        // list of collisions.
        var behind = _f.Box("behind", new Vector3(0, 1, 30), new Vector3(4, 4, 1));
        var shot = Shot();
        var collisions = new List<string>();
        // The callback reads collidedObject, so it has to be set before the callbacks run.
        shot.OnCollision.Add(() => collisions.Add(shot.collidedObject!.Name));
        _f.World.Step();

        shot.Launch(new Vector3(0, 1, 0), new Vector3(0, 0, speed), shooter: null);
        _f.RunFor(1.2f);

        Assert.Equal(["wall"], collisions);
        Assert.Same(wall, shot.collidedObject);
        // The near face of the wall is at 10 - 0.025 = 9.975, and the hit point must lie there at
        // every speed.
        Assert.InRange(shot.LastHitPoint.Z, 9.97f, 9.98f);
        Assert.False(shot.IsInFlight);
        Assert.False(shot.Node.GetComponent<Gobblox.Platform.Render.ModelRenderer>()!.Enabled); // put away unseen
        _ = behind;
    }

    [Fact]
    public void A_hit_on_a_figure_damages_its_health_and_the_shooter_and_triggers_are_flown_through()
    {
        var shooter = _f.Box("shooter", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var volume = _f.Box("volume", new Vector3(0, 1, 4), new Vector3(3, 3, 1));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var figure = _f.Box("figure", new Vector3(0, 1, 8), new Vector3(1, 2, 1));
        var health = figure.AddComponent(new CharacterHealth { MaxHealth = 100 });
        var shot = Shot();
        _f.World.Step();

        shot.Launch(new Vector3(0, 1, -0.2f), new Vector3(0, 0, 50), shooter); // starts inside the shooter
        _f.RunFor(0.5f);

        // The figure's near face is at 7.5, reached in about 0.15 s. The damage of 30 leaves 70 of
        // its 100 health.
        Assert.Same(figure, shot.collidedObject);
        Assert.Equal(70f, health.CurrentHealth);
    }

    [Fact]
    public void An_unspent_shot_lands_after_its_lifetime_and_nothing_moves_while_time_stands_still()
    {
        var shot = Shot();
        _f.World.Step();
        shot.Launch(Vector3.Zero, new Vector3(0, 0, 10), null);

        _f.World.Clock.TimeScale = 0;
        // Two seconds is twice the lifetime, so a shot that aged while time stands still would
        // have landed.
        _f.RunFor(2f);
        Assert.True(shot.IsInFlight);
        Assert.Equal(0f, shot.Node.Position.Z);

        _f.World.Clock.TimeScale = 1;
        _f.RunFor(0.5f);
        Assert.InRange(shot.Node.Position.Z, 4.7f, 5.3f);
        // That makes 1.1 s of running time, just past the lifetime of 1 s. With nothing hit,
        // collidedObject stays null.
        _f.RunFor(0.6f);
        Assert.False(shot.IsInFlight);
        Assert.Null(shot.collidedObject);
    }
}
