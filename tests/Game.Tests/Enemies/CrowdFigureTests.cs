/*
 * Tests how NPCManager switches a crowd figure between dancing and fighting. Figure places a
 * figure in a FightStage, lets a test set its start flags and runs one frame; the tests then read
 * its animation controller, the enabled state of its fighting components and its damage
 * indicators. The indicators come from DirectionRegister.Instance, a static registry, so a live
 * stage is needed before they can be counted. The last test checks the dance clips and triggers
 * without a stage.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Game.Enemies;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Enemies;

/// <summary>NPCManager on figures of the crowd's make, in the real scene (the indicator registry is the scene's).</summary>
public class CrowdFigureTests
{
    /// <summary>
    /// Figures stand six ahead in a row 1.5 apart: index 0 is at -3 sideways, 2 in the middle, 7 at
    /// 7.5. The configure step runs before the node joins the world, so start flags set there are
    /// in place for the figure's first frame.
    /// </summary>
    private static NPCManager Figure(FightStage stage, int index, Action<NPCManager>? configure = null)
    {
        var node = CrowdFigure.Build(index, stage.Ahead(6) + new Vector3(index * 1.5f - 3, 0, 0), 180);
        var npc = node.GetComponent<NPCManager>()!;
        configure?.Invoke(npc);
        stage.World.Add(node);
        stage.Level.Step();
        return npc;
    }

    /// <summary>
    /// A target that has no entry in the registry counts as 0.
    /// </summary>
    private static int Damage2D(SceneNode target) =>
        DirectionRegister.Instance!.CreatedIndicators.TryGetValue(target, out var list) ? list.Count(i => i.IndicatorType == DirectionIndicatorType.Damage2D) : 0;

    /// <summary>
    /// The components that EnemyMode turns on and off together on a full crowd figure.
    /// </summary>
    private static readonly Type[] Fighting = [typeof(NavigationAgent), typeof(AiBehaviourController), typeof(MeleeAiController), typeof(MeleeManager), typeof(OutlineEffect), typeof(OutlineVisibilityListener)];

    /// <summary>
    /// Gives one flag per type, in the order of Fighting; a subclass counts as its base type. First
    /// throws if a component is missing, so this only suits figures that have all six.
    /// </summary>
    private static bool[] FightingEnabled(SceneNode node) =>
        Fighting.Select(t => node.Components.OfType<NodeComponent>().First(t.IsInstanceOfType).Enabled).ToArray();

    [Fact]
    public void A_figure_with_neither_start_flag_keeps_its_scene_dance_until_EnemyMode_turns_it_once_however_often_it_is_called()
    {
        using var stage = new FightStage();
        using var log = Log.Capture();
        var npc = Figure(stage, 2);
        // Thirty frames without a start flag, to show that nothing turns the figure hostile over
        // time.
        stage.Level.Step(30);
        var machine = npc.animatorComponent;
        Assert.Same(CrowdDances.Controller, machine.Controller);
        // The index given to Build also picks the dance, so figure 2 plays the state at index 2.
        Assert.Equal(CrowdDances.States[2], machine.CurrentStateName);
        Assert.All(FightingEnabled(npc.Node), Assert.False);

        // The second call must repeat no lasting effect: the indicator count stays at 1, although
        // each call writes its own log line.
        npc.EnemyMode(true);
        npc.EnemyMode(true);
        Assert.Same(HumanoidAnimation.Hostile, machine.Controller);
        Assert.All(FightingEnabled(npc.Node), Assert.True);
        Assert.Equal(1, Damage2D(npc.Node)); // shown again, not made twice
        Assert.Equal(2, log.Texts(LogLevel.Info).Count(t => t == NPCManager.EnemyModeText));

        // Off again: it stands, but keeps the zombie's machine.
        npc.EnemyMode(false);
        Assert.All(FightingEnabled(npc.Node), Assert.False);
        Assert.Same(HumanoidAnimation.Hostile, machine.Controller);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]  // through dancing, ending hostile
    public void The_start_flags_put_the_figure_in_its_mode_before_its_first_frame(bool dancing, bool enemy, bool hostileAtEnd)
    {
        using var stage = new FightStage();
        var npc = Figure(stage, 0, n =>
        {
            n.start_inDancingMode = dancing;
            n.start_inEnemyMode = enemy;
            // Clears the controller Build gave, so whichever one is found later was set by the
            // start flags.
            n.Node.GetComponent<AnimationStateMachine>()!.Controller = null;
        });
        stage.Level.Step(3);
        Assert.Same(NPCManager.instance, npc);
        Assert.Same(hostileAtEnd ? HumanoidAnimation.Hostile : CrowdDances.Controller, npc.animatorComponent.Controller);
        Assert.All(FightingEnabled(npc.Node), e => Assert.Equal(hostileAtEnd, e));
        // The dance is drawn, so any state in the list is accepted.
        if (!hostileAtEnd) Assert.Contains(npc.animatorComponent.CurrentStateName, CrowdDances.States);
        Assert.Equal(enemy ? 1 : 0, Damage2D(npc.Node));
    }

    [Fact]
    public void Every_figure_draws_its_own_dance_and_all_five_come_up()
    {
        using var stage = new FightStage();
        var seen = new HashSet<string>();
        // Each figure is destroyed before the next is made, so the eight places can be reused.
        // Repeats are expected over 24 draws; only the set of dances seen matters.
        for (var i = 0; i < 24; i++)
        {
            var npc = Figure(stage, i % 8, n => { n.start_inDancingMode = true; n.Node.GetComponent<AnimationStateMachine>()!.Controller = null; });
            stage.Level.Step(2);
            seen.Add(npc.animatorComponent.CurrentStateName!);
            npc.Node.Destroy();
        }
        // Sorted on both sides because a set has no order; equality also rejects a state that is
        // not one of the dances.
        Assert.Equal(CrowdDances.States.Order(), seen.Order());
    }

    [Fact]
    public void A_figure_without_a_navigation_agent_or_an_outline_still_switches_what_it_has()
    {
        using var stage = new FightStage();
        // A plain humanoid with just a state machine, an AI controller and the NPCManager.
        // EnemyMode must pass over the missing components and still reach the AI controller, which
        // starts disabled so that the switch shows.
        var node = HumanoidRigBuilder.Build("Bare figure", new HumanoidLook());
        node.Position = stage.Ahead(5);
        var machine = node.AddComponent(new AnimationStateMachine(CrowdDances.Controller));
        var ai = node.AddComponent(new AiBehaviourController { Enabled = false });
        var npc = node.AddComponent(new NPCManager { animatorComponent = machine, DancingAnimationController = CrowdDances.Controller, ZombieAnimationController = HumanoidAnimation.Hostile });
        stage.World.Add(node);
        stage.Level.Step();
        npc.EnemyMode(true);
        Assert.True(ai.Enabled);
        npc.EnemyMode(false);
        Assert.False(ai.Enabled);
    }

    [Fact]
    public void The_five_dances_are_distinct_loops()
    {
        Assert.Equal(5, CrowdDances.Clips.Length);
        Assert.All(CrowdDances.Clips, c => Assert.Equal(ClipWrap.Loop, c.Wrap));
        // Five different lengths prove five different clips; one clip listed twice would leave
        // fewer.
        Assert.Equal(5, CrowdDances.Clips.Select(c => c.Length).Distinct().Count());
        // A trigger the controller does not know would give a negative index.
        foreach (var t in CrowdDances.Triggers) Assert.True(CrowdDances.Controller.IndexOfParameter(t) >= 0);
    }
}
