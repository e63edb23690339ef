// The four characters of the shop, in the shop's order, each a complete player: the capsule and motor of
// the character package, its items (watched by the level's equipped-item checker), the player glue and
// the player's health (four hits from full), the figure from primitives with its locomotion machine, clip
// sounds and soft shadow. All start inactive at the level's start point; the level
// controller activates the chosen one.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class LevelCharacters
{
    public const int PlayerHitsToDie = 4;

    public static SceneNode[] Build(Vector3 start, Quaternion facing)
    {
        var all = CharacterCatalog.All;
        var characters = new SceneNode[all.Count];
        for (var i = 0; i < all.Count; i++) characters[i] = Character(all[i], start, facing);
        return characters;
    }

    private static SceneNode Character(CharacterDefinition definition, Vector3 start, Quaternion facing)
    {
        var look = definition.Look;
        var node = HumanoidRigBuilder.Build("Player " + definition.Name, CharacterHumanoid.From(look));
        node.Tag = GameTags.Player;
        node.Position = start;
        node.Rotation = facing;
        node.AddComponent(new CharacterCapsule { Radius = 0.35f, Height = look.Height, Center = new Vector3(0, look.Height / 2, 0) });
        node.AddComponent(new CharacterMotor());
        // The weapon button stays shut through the glue's put-away press at the start of a play, so that press
        // draws nothing (WeaponAfterStartPutAway opens it the frame after).
        var items = node.AddComponent(new ItemManager { HandSlot = node.FindChild("HandR"), HolsterSlot = node.FindChild("Back"), WeaponAvailable = false });
        node.AddComponent(new PlayerManager { itemManager = items });
        node.AddComponent(new HealthController { healthFor = health.player, dieAfterHits = PlayerHitsToDie });
        node.AddComponent(new AnimationStateMachine(HumanoidAnimation.Locomotion));
        node.AddComponent(new CharacterAnimator());
        var events = node.AddComponent(new AnimationEvents());
        events.Fired.Add(PlaySound);
        node.AddComponent(new BlobShadow { Diameter = look.ShoulderWidth * 2.2f });
        node.SetActive(false);
        return node;
    }

    /// <summary>The figure's clip events as the level's sounds.</summary>
    private static void PlaySound(string name)
    {
        var audio = AudioManager.instance;
        if (audio == null) return;
        switch (name)
        {
            case "footstep": audio.PlayClip_PlayerFootStep(); break;
            case "jump": audio.PlayClip_PlayerJump(); break;
            case "swing": audio.PlayClip_PlayerPunch(); break;
            case "bodyfall": audio.PlayClip_PlayerFalling(); break;
        }
    }
}
