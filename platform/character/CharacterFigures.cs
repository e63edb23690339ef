// Ready-made figures: a HumanoidRigBuilder figure with the package's pieces on it, wired the usual way.
// Scenes may build their own; these are the common set-ups.
//
// PlayerFigure: a character capsule, the motor, its own health (TrackHealth off: the receive-damage event
// only), fists (a melee manager), an item manager with the hand and the back as the weapon's places, the
// locomotion machine with its animator and clip events, and a soft shadow. Give it a shooter with
// ItemManager.Shooter (the weapon's node goes onto the back at the first frame).
//
// MeleeFighter: a pill collider on a kinematic rigid body (shots hit it, the player is not pushed by it),
// its own health, claws (a melee manager against "Player" with the claw's wind-up), a navigation agent,
// the melee AI (fighter and behaviour controller), the hostile machine with its animator and clip events,
// an outline with its visibility listener (off until the figure turns hostile) and a soft shadow.
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Platform.Character;

public static class CharacterFigures
{
    public static SceneNode PlayerFigure(string name, HumanoidLook look)
    {
        var figure = HumanoidRigBuilder.Build(name, look);
        var s = look.Height / 1.8f;
        figure.AddComponent(new CharacterCapsule { Radius = 0.35f * s, Height = look.Height, Center = new Vector3(0, look.Height * 0.5f, 0) });
        figure.AddComponent(new CharacterMotor());
        figure.AddComponent(new CharacterHealth { TrackHealth = false });
        var fists = figure.AddComponent(new MeleeManager { WindUp = HumanoidClips.PunchBlowTime, Recovery = 0.45f });
        figure.AddComponent(new ItemManager { Melee = fists, HandSlot = NodePath.Resolve(figure, HumanoidJoints.HandR), HolsterSlot = NodePath.Resolve(figure, HumanoidJoints.Back) });
        figure.AddComponent(new AnimationStateMachine(HumanoidAnimation.Locomotion));
        figure.AddComponent(new CharacterAnimator());
        figure.AddComponent(new AnimationEvents());
        figure.AddComponent(new BlobShadow());
        return figure;
    }

    public static SceneNode MeleeFighter(string name, HumanoidLook look, float health = 100f)
    {
        var figure = HumanoidRigBuilder.Build(name, look);
        var s = look.Height / 1.8f;
        figure.AddComponent(new PillCollider { Radius = 0.38f * s, Height = look.Height, Center = new Vector3(0, look.Height * 0.5f, 0) });
        figure.AddComponent(new PhysicsBody { IsKinematic = true });
        figure.AddComponent(new CharacterHealth { MaxHealth = health });
        figure.AddComponent(new MeleeManager { WindUp = HumanoidClips.ClawBlowTime, Recovery = 0.7f, Damage = 10f, TargetTag = "Player" });
        figure.AddComponent(new NavigationAgent());
        figure.AddComponent(new MeleeAiController());
        figure.AddComponent(new AiBehaviourController());
        figure.AddComponent(new AnimationStateMachine(HumanoidAnimation.Hostile));
        figure.AddComponent(new CharacterAnimator());
        figure.AddComponent(new AnimationEvents());
        figure.AddComponent(new OutlineEffect { Enabled = false });
        figure.AddComponent(new OutlineVisibilityListener());
        figure.AddComponent(new BlobShadow());
        return figure;
    }
}
