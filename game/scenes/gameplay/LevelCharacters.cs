// The four characters of the shop, in the shop's order, each a complete player: the capsule and motor of
// the character package, its items (watched by the level's equipped-item checker), the player glue and
// the player's health (four hits from full). All start inactive at the level's start point; the level
// controller activates the chosen one.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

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
        var node = new SceneNode("Player " + definition.Name) { Tag = GameTags.Player, Position = start, Rotation = facing };
        node.AddComponent(new CharacterCapsule { Radius = 0.35f, Height = look.Height, Center = new Vector3(0, look.Height / 2, 0) });
        node.AddComponent(new CharacterMotor());
        var items = node.AddComponent(new ItemManager());
        node.AddComponent(new PlayerManager { itemManager = items });
        node.AddComponent(new HealthController { healthFor = health.player, dieAfterHits = PlayerHitsToDie });
        node.Add(Figure(definition));
        node.Add(LevelPieceBuilder.SoftShadow(0.5f));
        node.SetActive(false);
        return node;
    }

    private static SceneNode Figure(CharacterDefinition definition)
    {
        var look = definition.Look;
        var h = look.Height;
        var figure = new SceneNode("Figure");
        figure.AddComponent(new ModelRenderer(MeshShape.Group("Figure",
            new MeshPart(MeshKind.Box, new Vector3(look.ShoulderWidth, h * 0.36f, 0.3f)) { Offset = new Vector3(0, h * 0.62f, 0) },
            new MeshPart(MeshKind.Box, new Vector3(look.ShoulderWidth * 0.9f, h * 0.44f, 0.26f)) { Offset = new Vector3(0, h * 0.22f, 0), MaterialSlot = 1 },
            new MeshPart(MeshKind.Sphere, new Vector3(look.HeadSize)) { Offset = new Vector3(0, h - look.HeadSize / 2, 0), MaterialSlot = 2 }),
            new RenderMaterial("Shirt") { Color = look.Shirt }, new RenderMaterial("Trousers") { Color = look.Trousers }, new RenderMaterial("Skin") { Color = look.Skin }));
        return figure;
    }
}
