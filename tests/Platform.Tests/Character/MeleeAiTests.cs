/*
 * Plays out fights between a computer-led melee figure and the player, from chase through wind-up
 * and blow to flinch and death. Fight lays a floor and a navigation surface, puts the player at
 * the origin and builds the figure part by part at a given place. The tests step the world and
 * read the AI state, the melee phase and the health callbacks. The last test takes its fighter
 * from a cloned template instead.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Character;

public class MeleeAiTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts the calls of the Death hook and still passes them to the base, so the ordinary death
    /// runs as well.
    /// </summary>
    private sealed class CountingFighter : MeleeAiController
    {
        public int Deaths;
        protected override void Death()
        {
            Deaths++;
            base.Death();
        }
    }

    private (SceneNode Player, CharacterHealth PlayerHealth, SceneNode Figure, CountingFighter Fighter, AiBehaviourController Ai) Fight(Vector3 figureAt)
    {
        _f.Floor(60);
        _f.World.Add(new SceneNode("surface")).AddComponent(new NavigationSurface { Size = new Vector3(40, 10, 40) });
        var (player, _) = _f.Walker(Vector3.Zero);
        // With TrackHealth off, a blow still reaches the OnReceiveDamage callbacks but does not
        // lower the player's health.
        var playerHealth = player.AddComponent(new CharacterHealth { TrackHealth = false });

        var figure = HumanoidRigBuilder.Build("figure", new HumanoidLook());
        figure.LocalPosition = figureAt;
        figure.Tag = "Enemy";
        figure.AddComponent(new PillCollider { Radius = 0.38f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        figure.AddComponent(new PhysicsBody { IsKinematic = true });
        figure.AddComponent(new CharacterHealth { MaxHealth = 100 });
        figure.AddComponent(new MeleeManager { WindUp = 0.5f, Recovery = 0.7f, Damage = 10, TargetTag = "Player" });
        figure.AddComponent(new NavigationAgent { Speed = 3f });
        var fighter = figure.AddComponent(new CountingFighter());
        var ai = figure.AddComponent(new AiBehaviourController { AttackRange = 1.5f });
        figure.AddComponent(new Gobblox.Platform.Animation.AnimationStateMachine(HumanoidAnimation.Hostile));
        figure.AddComponent(new CharacterAnimator());
        _f.World.Add(figure);
        _f.World.Step();
        return (player, playerHealth, figure, fighter, ai);
    }

    [Fact]
    public void A_figure_chases_the_player_and_its_blow_lands_at_the_end_of_the_wind_up()
    {
        var (player, health, figure, _, ai) = Fight(new Vector3(0, 0, 10));
        var blows = new List<double>();
        health.OnReceiveDamage.Add(_ => blows.Add(_f.World.Clock.Time));
        double? swingStarted = null;
        // The ??= keeps the time of the first swing, should a later one start.
        figure.GetComponent<MeleeManager>()!.AttackStarted.Add(() => swingStarted ??= _f.World.Clock.Time);

        // Runs for at most six seconds and stops at the first blow. From 10 away at speed 3, the
        // figure needs about 2.8 s to come within its range of 1.5, and the wind-up adds 0.5 s.
        for (var i = 0; i < 60 * 6 && blows.Count == 0; i++) _f.World.Step();

        Assert.NotNull(swingStarted);
        Assert.Single(blows);
        // The blow lands on the first step at or after the 0.5 s wind-up, so it may be up to one
        // frame of 1/60 s late; the 1e-3 is for rounding.
        Assert.InRange(blows[0] - swingStarted!.Value, 0.5 - 1e-3, 0.5 + 1 / 60.0 + 1e-3);
        Assert.Equal(AiState.Attack, ai.State);
        Assert.True(Vector3.Distance(figure.Position, player.Position) < 1.6f);
        Assert.Equal("Attack", figure.GetComponent<Gobblox.Platform.Animation.AnimationStateMachine>()!.CurrentStateName);
    }

    [Fact]
    public void Stepping_out_of_reach_during_the_wind_up_makes_the_blow_miss()
    {
        // At 1.2 the player is already inside the attack range of 1.5, so the swing starts without
        // a chase.
        var (player, health, figure, _, _) = Fight(new Vector3(0, 0, 1.2f));
        var hits = 0;
        health.OnReceiveDamage.Add(_ => hits++);
        var melee = figure.GetComponent<MeleeManager>()!;
        for (var i = 0; i < 30 && !melee.IsAttacking; i++) _f.World.Step();
        Assert.Equal(MeleePhase.WindUp, melee.Phase);

        player.Position = new Vector3(0, 0, -4); // a dodge
        // Running 0.6 s outlasts the wind-up of 0.5 s but not the recovery after it, so one blow
        // has been struck and no second one. BlowCount goes up for a miss too.
        _f.RunFor(0.6f);
        Assert.Equal(0, hits);
        Assert.Equal(1, melee.BlowCount);
    }

    [Fact]
    public void A_hit_makes_the_figure_flinch_and_its_death_runs_the_hook_once()
    {
        var (_, _, figure, fighter, ai) = Fight(new Vector3(0, 0, 8));
        var health = figure.GetComponent<CharacterHealth>()!;
        // At speed 3 the figure covers at most 1.5 of the 8 units in this time, so it is still
        // chasing.
        _f.RunFor(0.5f);
        Assert.Equal(AiState.Chase, ai.State);

        health.ReceiveDamage(new DamageInfo(30, null, Vector3.Zero));
        _f.World.Step();
        Assert.Equal(AiState.HitReaction, ai.State);
        Assert.True(fighter.IsStunned);
        _f.RunFor(0.5f);
        Assert.Equal(AiState.Chase, ai.State);

        // The first hit left 70, so the third of these five takes the health below zero. The other
        // two and the Kill strike a figure already dead, and Deaths must still be 1.
        for (var i = 0; i < 5; i++) health.ReceiveDamage(new DamageInfo(30, null, Vector3.Zero));
        health.Kill();
        _f.RunFor(1.5f);

        Assert.Equal(1, fighter.Deaths);
        Assert.Equal(AiState.Dead, ai.State);
        Assert.False(figure.GetComponent<PillCollider>()!.Enabled);
        Assert.True(figure.GetComponent<PhysicsBody>()!.IsKinematic);
        var machine = figure.GetComponent<Gobblox.Platform.Animation.AnimationStateMachine>()!;
        Assert.Equal(HumanoidAnimation.DeadState, machine.CurrentStateName);
        var at = figure.Position;
        _f.RunFor(1f);
        Assert.Equal(at, figure.Position); // the dead stay where they fell
    }

    [Fact]
    public void A_fighter_cloned_from_a_template_fights_and_dies_as_one_with_one_hit_reaction_a_blow()
    {
        _f.Floor(60);
        _f.World.Add(new SceneNode("surface")).AddComponent(new NavigationSurface { Size = new Vector3(40, 10, 40) });
        _f.Walker(Vector3.Zero);
        var template = CharacterFigures.MeleeFighter("template", new HumanoidLook());
        template.LocalPosition = new Vector3(0, 0, 8);
        // The template is switched off before it enters the world, so it does not fight; only the
        // copy is switched on.
        template.SetActive(false);
        _f.World.Add(template);
        var copy = _f.World.Clone(template);
        copy.SetActive(true);
        _f.RunFor(0.5f);

        var health = copy.GetComponent<CharacterHealth>()!;
        var reactions = 0;
        copy.GetComponent<Gobblox.Platform.Animation.AnimationStateMachine>()!.StateEntered.Add(s => { if (s == "Hit") reactions++; });
        var deaths = 0;
        copy.GetComponent<MeleeAiController>()!.Died.Add(() => deaths++);
        Assert.True(copy.Position.Z < 7.5f, "the copy chases");

        health.ReceiveDamage(new DamageInfo(40, null, Vector3.Zero));
        _f.RunFor(0.6f);
        // This blow kills, so it must lead to the death and not to a second entry into Hit.
        health.ReceiveDamage(new DamageInfo(80, null, Vector3.Zero));
        _f.RunFor(0.5f);

        Assert.Equal(1, reactions);
        Assert.Equal(1, deaths);
        Assert.Equal(Vector3.UnitZ * 8, template.Position); // the template stays as it was
    }
}
