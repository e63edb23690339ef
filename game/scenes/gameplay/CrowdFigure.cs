// A figure of the plaza's crowd: a party-goer in bright clothes, built with every piece of the character
// package's melee fighter on it and the fighting pieces switched off, dancing the dance it is given (the
// scene gives the eight figures the five dances in turn, so every dance is seen). When the wave turns it
// hostile (its NPCManager), the zombie machine shambles and claws with its arms out, the red outline shows
// and Arm (one of the pickup's callbacks) makes it a target: tagged "Enemy", taking the weapon's shots on
// its own health (four shots), glowing red eyes
// and a sickly skin; it stands turning for a moment first, each figure a little longer than the one before, and a sickly skin, so a zombie never reads as a dancer.
using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class CrowdFigure
{
    public const float Health = 100f;
    /// <summary>How long the first figure stands turning after the pickup; each next one a little longer.</summary>
    public const float RiseTime = 1.2f;
    public const float RiseStagger = 0.35f;
    public const string EnemyTag = "Enemy";
    public static readonly Vector4 ZombieSkin = new(0.5f, 0.72f, 0.38f, 1f);

    private static readonly (Vector4 Shirt, Vector4 Trousers, Headwear Hat, Vector4 HatColor, Vector4 Skin)[] Looks =
    [
        (new(1f, 0.35f, 0.55f, 1), new(0.2f, 0.2f, 0.35f, 1), Headwear.Cap, new(1f, 0.85f, 0.2f, 1), new(0.96f, 0.78f, 0.6f, 1)),
        (new(0.25f, 0.8f, 0.95f, 1), new(0.95f, 0.95f, 0.9f, 1), Headwear.None, default, new(0.72f, 0.52f, 0.38f, 1)),
        (new(1f, 0.8f, 0.2f, 1), new(0.3f, 0.2f, 0.5f, 1), Headwear.TopHat, new(0.15f, 0.12f, 0.18f, 1), new(0.98f, 0.84f, 0.7f, 1)),
        (new(0.55f, 0.35f, 0.95f, 1), new(0.15f, 0.15f, 0.2f, 1), Headwear.Cone, new(0.3f, 0.95f, 0.5f, 1), new(0.55f, 0.38f, 0.27f, 1)),
        (new(0.3f, 0.9f, 0.45f, 1), new(0.35f, 0.25f, 0.2f, 1), Headwear.Hair, new(0.95f, 0.4f, 0.2f, 1), new(0.96f, 0.78f, 0.6f, 1)),
        (new(1f, 0.55f, 0.15f, 1), new(0.2f, 0.3f, 0.55f, 1), Headwear.Horns, new(0.95f, 0.2f, 0.25f, 1), new(0.8f, 0.6f, 0.45f, 1)),
        (new(0.95f, 0.95f, 0.95f, 1), new(0.9f, 0.2f, 0.35f, 1), Headwear.Cap, new(0.2f, 0.5f, 0.95f, 1), new(0.62f, 0.44f, 0.32f, 1)),
        (new(0.2f, 0.55f, 1f, 1), new(0.95f, 0.8f, 0.3f, 1), Headwear.None, default, new(0.98f, 0.82f, 0.66f, 1)),
    ];

    public static int LookCount => Looks.Length;

    public static SceneNode Build(int index, Vector3 at, float yaw)
    {
        var (shirt, trousers, hat, hatColor, skin) = Looks[index % Looks.Length];
        var look = new HumanoidLook { Shirt = shirt, Trousers = trousers, Headwear = hat, HeadwearColor = hatColor, Skin = skin, Height = 1.72f + 0.04f * (index % 3) };
        var figure = HumanoidRigBuilder.Build($"Dancer {index + 1}", look);
        figure.Position = at;
        figure.EulerAngles = new Vector3(0, yaw, 0);
        var s = look.Height / 1.8f;
        figure.AddComponent(new PillCollider { Radius = 0.38f * s, Height = look.Height, Center = new Vector3(0, look.Height * 0.5f, 0) });
        figure.AddComponent(new PhysicsBody { IsKinematic = true });
        var health = figure.AddComponent(new CharacterHealth { MaxHealth = Health, TrackHealth = false });
        figure.AddComponent(new HealthController { healthFor = Level.health.zombie });
        var claws = figure.AddComponent(new MeleeManager { WindUp = HumanoidClips.ClawBlowTime, Recovery = 1.1f, Damage = 10f, TargetTag = GameTags.Player, Enabled = false });
        figure.AddComponent(new NavigationAgent { Speed = 1.7f + 0.15f * (index % 4), StoppingDistance = 1.2f, Enabled = false });
        figure.AddComponent(new LevelMeleeAi { Enabled = false, HitStun = 0.5f });
        figure.AddComponent(new AiBehaviourController { AttackRange = 1.45f, Enabled = false });
        var machine = figure.AddComponent(new AnimationStateMachine(CrowdDances.Controller));
        machine.SetTrigger(CrowdDances.Triggers[index % CrowdDances.Triggers.Length]);
        figure.AddComponent(new CharacterAnimator());
        figure.AddComponent(new OutlineEffect { Enabled = false, Color = new Vector4(1f, 0.15f, 0.1f, 1f), Width = 0.05f });
        figure.AddComponent(new OutlineVisibilityListener { Enabled = false });
        figure.AddComponent(new BlobShadow { Diameter = look.ShoulderWidthOrDefault() });
        figure.AddComponent(new NPCManager { animatorComponent = machine, DancingAnimationController = CrowdDances.Controller, ZombieAnimationController = HumanoidAnimation.Hostile });

        // The zombie's eyes: hidden while it dances.
        var head = figure.FindPath("Rig/Hips/Torso/Head")!;
        var eyes = head.Add(new SceneNode("Zombie eyes") { LocalPosition = new Vector3(0, 0.25f * s, 0.2f * s) });
        eyes.AddComponent(new ModelRenderer(MeshShape.Group("Zombie eyes",
            new MeshPart(MeshKind.Sphere, new Vector3(0.09f * s)) { Offset = new Vector3(-0.08f * s, 0, 0) },
            new MeshPart(MeshKind.Sphere, new Vector3(0.09f * s)) { Offset = new Vector3(0.08f * s, 0, 0) }),
            new RenderMaterial("Zombie eyes", ShaderNames.Unlit) { Color = new Vector4(1f, 0.15f, 0.05f, 1f) }) { CastShadows = false });
        eyes.SetActive(false);

        claws.AttackStarted.Add(() => AudioManager.instance?.PlayClip_ZombieGrowl());
        health.OnReceiveDamage.Add(_ => { if (health.TrackHealth) AudioManager.instance?.PlayClip_ZombieHurt(); });
        health.Died.Add(() => AudioManager.instance?.PlayClip_ZombieDeath());
        return figure;
    }

    /// <summary>The pickup's callback for one figure that has turned hostile: a target from now on, with a zombie's look.</summary>
    public static void Arm(SceneNode figure, int index)
    {
        if (figure.GetComponent<NPCManager>() == null) return;
        figure.GetComponent<LevelMeleeAi>()?.Rise(RiseTime + RiseStagger * index);
        figure.Tag = EnemyTag;
        if (figure.GetComponent<CharacterHealth>() is { } health) health.TrackHealth = true;
        figure.FindPath("Rig/Hips/Torso/Head/Zombie eyes")?.SetActive(true);
        foreach (var renderer in figure.GetComponentsInChildren<ModelRenderer>())
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
                if (renderer.GetAssignedMaterial(slot) is { Name: "Skin" }) renderer.GetOwnMaterial(slot).Color = ZombieSkin;
    }

    private static float ShoulderWidthOrDefault(this HumanoidLook look) => 0.55f * look.Build * look.Height / 1.8f * 2.2f;
}
