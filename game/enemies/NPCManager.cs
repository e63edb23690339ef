// A figure of the level's crowd: dancing, or hostile. Dancing mode switches every fighting component off,
// gives the animator the dancing machine and fires one of the five dance triggers at random (each figure
// its own pick). Hostile mode gives it the zombie machine, raises a Damage2D indicator on the figure and
// switches the fighting components on: the navigation agent, the AI's behaviour controller, its melee
// controller and melee manager, the outline and the outline's visibility listener, in that order, each
// only if the figure has it. EnemyMode(false) only switches them off and leaves the machine as it is.
// With neither start flag a figure keeps what the scene gave it until something calls EnemyMode.
using DIndicator;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Enemies;

public sealed class NPCManager : GameBehaviour
{
    public const string EnemyModeText = "in enemy mode now";

    public static NPCManager? instance;

    public AnimationStateMachine animatorComponent = null!;
    public StateMachineAsset? DancingAnimationController;
    public StateMachineAsset? ZombieAnimationController;
    public bool start_inDancingMode;
    public bool start_inEnemyMode;

    protected override void BeforeFirstFrame()
    {
        instance = this;
        if (start_inDancingMode) DancingMode();
        if (start_inEnemyMode) EnemyMode(true);
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    private void DancingMode()
    {
        EnemyMode(false);
        animatorComponent.Controller = DancingAnimationController;
        animatorComponent.SetTrigger(CrowdDances.Triggers[Random.Range(0, CrowdDances.Triggers.Length)]);
    }

    public void EnemyMode(bool _condition)
    {
        if (_condition)
        {
            animatorComponent.Controller = ZombieAnimationController;
            DirectionRegister.Instance!.CreateDirectionIndicator(Node, DirectionIndicatorType.Damage2D);
            Log.Info(EnemyModeText);
        }
        Switch(GetComponent<NavigationAgent>(), _condition);
        Switch(GetComponent<AiBehaviourController>(), _condition);
        Switch(GetComponent<MeleeAiController>(), _condition);
        Switch(GetComponent<MeleeManager>(), _condition);
        Switch(GetComponent<OutlineEffect>(), _condition);
        Switch(GetComponent<OutlineVisibilityListener>(), _condition);
    }

    private static void Switch(NodeComponent? component, bool enabled)
    {
        if (component != null) component.Enabled = enabled;
    }
}
