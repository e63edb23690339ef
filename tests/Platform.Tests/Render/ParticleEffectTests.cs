/*
 * Runs a particle effect in a world stepped by hand at 0.1 s a frame and checks how many particles
 * it holds, how they move and when it counts as playing or alive. The Explosion helper builds a
 * one-shot with bursts of 30 and 10 whose particles live exactly 0.6 s, so the expected counts
 * follow from the number of steps alone. The looping test adds its own emitter to the same kind of
 * world. xUnit makes a new instance of the class for each test, so no clock or particle carries
 * over.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Render;

public class ParticleEffectTests
{
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.1f };

    /// <summary>
    /// Equal lifetime limits make each burst expire as a whole in one frame. The speeds keep a
    /// range, so tests on movement can only check limits.
    /// </summary>
    private ParticleEffect Explosion(bool destroyWhenDone = false) =>
        _world.Add(new SceneNode("Explosion") { LocalPosition = new Vector3(0, 1, 0) }).AddComponent(new ParticleEffect
        {
            Duration = 0.5f,
            Bursts = [new ParticleBurst(0, 30), new ParticleBurst(0.25f, 10)],
            StartLifetimeMin = 0.6f,
            StartLifetimeMax = 0.6f,
            StartSpeedMin = 2,
            StartSpeedMax = 4,
            Shape = EmitterShape.Sphere,
            DestroyWhenDone = destroyWhenDone,
        });

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_particles_expire_after_their_lifetime()
    {
        var fx = Explosion();
        Assert.True(fx.IsPlaying);
        _world.Step(); // 0.1 s: the burst at 0
        Assert.Equal(30, fx.ParticleCount);
        _world.Step(2); // 0.3 s: the burst at 0.25
        Assert.Equal(40, fx.ParticleCount);
        _world.Step(3); // 0.6 s: the cycle is over; particles count their age from the frame after their birth
        Assert.False(fx.IsPlaying);
        Assert.Equal(40, fx.ParticleCount);
        _world.Step(); // the first burst has lived its 0.6 s
        Assert.Equal(10, fx.ParticleCount);
        // The second burst was born in step 3, so its 0.6 s end in step 9, two steps after the
        // first burst's.
        _world.Step(2);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        foreach (var p in fx.Particles) Assert.Fail($"a particle outlived its life: {p.Age}");
    }

    [Fact]
    public void Particles_move_at_their_speed_fade_and_stay_within_the_pool()
    {
        var fx = Explosion();
        // Set before the first step, the limit cuts the burst of 30 to 25. Two steps reach only
        // 0.2 s, so the burst at 0.25 s plays no part.
        fx.MaxParticles = 25;
        fx.Play();
        _world.Step(2); // born in the first frame, moved in the second
        Assert.Equal(25, fx.ParticleCount);
        foreach (var p in fx.Particles)
        {
            var travelled = Vector3.Distance(new Vector3(0, 1, 0), p.Position);
            Assert.InRange(travelled, 2 * 0.1f - 1e-4f, 4 * 0.1f + 1e-4f);
            Assert.True(p.Color.W < 1f);
        }
    }

    [Fact]
    public void A_looping_emitter_emits_at_its_rate_until_stopped()
    {
        var flames = _world.Add(new SceneNode("Flames")).AddComponent(new ParticleEffect
        {
            Loop = true, Duration = 1f, EmissionRate = 20, StartLifetimeMin = 10, StartLifetimeMax = 10, GravityScale = -0.2f,
        });
        // The 10 s lifetime outlasts the whole test, so nothing expires and the count is
        // everything emitted: 20 a second × 2.5 s = 50.
        _world.Step(25); // 2.5 s over 2.5 cycles
        Assert.Equal(50, flames.ParticleCount);
        Assert.True(flames.IsPlaying);
        flames.Stop();
        // Half a second more would have added 10 particles; a plain Stop ends emission but leaves
        // the living ones moving.
        _world.Step(5);
        Assert.Equal(50, flames.ParticleCount);
        // Negative gravity lifts them: after half a second every one of them is rising.
        Assert.All(flames.Particles.ToArray(), p => Assert.True(p.Velocity.Y > 0));
        flames.Stop(clear: true);
        Assert.Equal(0, flames.ParticleCount);
    }

    [Fact]
    public void Activating_the_node_replays_the_effect_and_deactivating_clears_it()
    {
        var fx = Explosion();
        _world.Step(9);
        Assert.False(fx.IsAlive);
        fx.Node.SetActive(false);
        fx.Node.SetActive(true);
        _world.Step();
        Assert.Equal(30, fx.ParticleCount);
        fx.Node.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void The_effect_runs_on_game_time_and_a_finished_one_shot_can_remove_its_node()
    {
        var fx = Explosion(destroyWhenDone: true);
        // No game time passes at scale 0, so even the burst due at 0 waits, however many frames
        // are stepped.
        _world.Clock.TimeScale = 0;
        _world.Step(10);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        _world.Clock.TimeScale = 1;
        _world.Step(12);
        Assert.True(fx.Node.IsDestroyed);
    }
}
