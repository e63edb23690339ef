/*
 * Checks a shooter weapon carried by a walking figure: where its aim ray ends, what it hits, and
 * when held fire input turns into shots. Armed builds the scene both tests share and steps the
 * world once, with the weapon not yet equipped. The tests then change the scene or the input and
 * step the world again before they read the weapon's results.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Character;

public class ShooterWeaponTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class CountingAim : ShooterWeapon
    {
        public int Steps;
        public string? Seen;
        protected override void AimStep()
        {
            // The base step has to run first, so that HasAimHit and AimHit hold this step's result
            // when the name is copied. A miss sets Seen back to null.
            base.AimStep();
            Steps++;
            Seen = HasAimHit ? AimHit.Node.Name : null;
        }
    }

    private (ItemManager Items, CountingAim Gun) Armed()
    {
        var (figure, _) = _f.Walker(Vector3.Zero);
        var template = new SceneNode("shot").With(new Projectile());
        template.SetActive(false);
        _f.World.Add(template);
        var gunNode = figure.Add(new SceneNode("gun") { LocalPosition = new Vector3(0.5f, 1.4f, 0.5f) });
        var gun = gunNode.AddComponent(new CountingAim { FireRate = 10f, ProjectileTemplate = template, maxDistance = 30f });
        var items = figure.AddComponent(new ItemManager { Shooter = gun, HandSlot = gunNode.Parent });
        _f.Camera.LocalPosition = new Vector3(0, 1.5f, -3); // behind the figure, looking along +Z through it
        _f.World.Step();
        return (items, gun);
    }

    [Fact]
    public void The_aim_ray_from_the_screen_centre_looks_through_the_holder_and_reaches_max_distance()
    {
        var (_, gun) = Armed();
        _f.Box("target", new Vector3(0, 1.5f, 20), new Vector3(2, 2, 1));
        _f.World.Step();
        Assert.Equal("target", gun.Seen);

        // The box's near face is at z = 19.5, which is 22.5 from the camera at z = -3: inside a
        // reach of 30, outside one of 10.
        gun.maxDistance = 10f;
        _f.World.Step();
        Assert.Null(gun.Seen);
        Assert.Equal(new Vector3(0, 1.5f, 7f), gun.AimPoint); // the ray's end: 10 from the camera
        Assert.True(gun.Steps >= 2, "the aim step runs while the weapon is put away");
    }

    [Fact]
    public void RT_held_fires_at_the_fire_rate_only_while_the_weapon_is_in_the_hand()
    {
        var (items, gun) = Armed();
        var sounds = 0;
        gun.ShotFired.Add(() => sounds++);

        _f.Input.Virtual.SetButtonDown(CharacterInputNames.Attack);
        _f.RunFor(1f);
        Assert.Equal(0, gun.ShotsFired); // holstered: RT is the fists'

        // Released and pressed anew after equipping, so the second count starts from a fresh
        // press.
        _f.Input.Virtual.SetButtonUp(CharacterInputNames.Attack);
        items.EquipShooter();
        _f.World.Step();
        _f.Input.Virtual.SetButtonDown(CharacterInputNames.Attack);
        _f.RunFor(1f);
        // One second at a rate of 10 gives ten shots, with room for one more at the edge of the
        // interval.
        Assert.InRange(gun.ShotsFired, 10, 11);
        Assert.Equal(gun.ShotsFired, sounds);
    }
}
