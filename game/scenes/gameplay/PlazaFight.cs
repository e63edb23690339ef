// The plaza's fight. In the north half of the plaza a crowd of eight figures dances round the weapon
// pickup, laid out as the wave set-up expects: the wave node (with the EnemyManager) holds the pickup as
// its first child and the crowd holder as its second, whose children are the eight figures. In the plaza's
// north-east corner three Gobblox hover in their roost. The walk across the plaza (west to east) passes
// the crowd by, so the fight is taken up, not forced; the plaza's north-west quarter stays open.
//
// Taking the pickup: the wave set-up (the crowd turns hostile, both counts become 8), each figure armed as
// a zombie, the weapon handed out with the wave's start callbacks, and the kill instructions. The start
// callbacks close the gates of the plaza's two ways (west in, east out) and wake the Gobblox, which join
// the level controller's count (8 + 3 = 11; EnemyManager.enemyQuantity keeps the crowd's 8) and fly in
// one at a time once half the crowd is down: every one of them dies before the wave ends. The end callbacks open the gates again.
//
// The zombies walk a navigation surface laid over the plaza, built from its static colliders at load.
using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class PlazaFight
{
    public const int CrowdSize = 8;
    public const float CrowdRadius = 4.5f;
    public const string WaveName = "Crowd wave";
    public const string RoostName = "Gobblox roost";

    public static readonly Vector3 PlazaCentre = new(32, 0, 80);
    public static readonly Vector3 PlazaSize = new(40, 2, 40);
    public static readonly Vector3 CrowdCentre = new(38, 0, 90);
    public static readonly Vector3 RoostCentre = new(45.5f, 0, 94.5f);
    private static readonly Vector3[] Perches = [new(-1.8f, 0, 1.2f), new(1.6f, 0, 1.6f), new(0.2f, 0, -1.8f)];

    /// <summary>The plaza's fight, under the level's root.</summary>
    public static void Build(GameManager game, SceneNode level, SceneNode templates, SceneNode barLayer)
    {
        level.Add(new SceneNode("Plaza surface") { Position = PlazaCentre + new Vector3(0, 4, 0) }
            .With(new NavigationSurface { Size = new Vector3(PlazaSize.X - 1f, 12f, PlazaSize.Z - 1f) }));

        var gates = new[] { Gate("West gate", PlazaCentre + new Vector3(-PlazaSize.X / 2, 0, 0)), Gate("East gate", PlazaCentre + new Vector3(PlazaSize.X / 2, 0, 0)) };
        foreach (var g in gates) level.Add(g.Node);

        var flashes = GobbloxFigure.FlashTemplates(templates);
        var roost = Roost(flashes, barLayer);
        level.Add(roost.Node);

        var wave = new SceneNode(WaveName) { Position = CrowdCentre };
        var manager = wave.AddComponent(new EnemyManager());
        var pickup = Pickup(wave);
        var crowd = wave.Add(new SceneNode("Crowd"));
        var figures = new SceneNode[CrowdSize];
        for (var i = 0; i < CrowdSize; i++)
        {
            var angle = i * MathF.Tau / CrowdSize;
            var at = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * CrowdRadius; // round the wave node
            // Each faces the pickup, a little off, as a crowd does.
            var yaw = angle * Rotations.Rad2Deg + 180f + (i % 2 == 0 ? 14f : -14f);
            figures[i] = crowd.Add(CrowdFigure.Build(i, at, yaw));
        }
        roost.crowd = crowd;
        pickup.OnCollected.Add(pickup.GetEnemyQuantity);
        pickup.OnCollected.Add(() => { for (var i = 0; i < figures.Length; i++) CrowdFigure.Arm(figures[i], i); });
        pickup.OnCollected.Add(game.Pick_ActiveWeapon);
        pickup.OnCollected.Add(game.ShowEnemyKillInstructions);
        manager.eventOnStart = new CallbackList(() => { foreach (var g in gates) g.Close(); }, () => roost.Wake());
        manager.eventOnEnemyEnd = new CallbackList(() => { foreach (var g in gates) g.Open(); });
        level.Add(wave);
        level.Add(Stage());
    }

    /// <summary>The weapon pickup: a glowing crate with a gun on it, spinning over a gold disc, taken by walking into it.</summary>
    private static WavePickup Pickup(SceneNode wave)
    {
        var node = wave.Add(new SceneNode("Weapon pickup"));
        node.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 2f, 1.6f), Center = new Vector3(0, 1f, 0) });
        var visual = node.Add(new SceneNode("Pickup look") { LocalPosition = new Vector3(0, 1.1f, 0) });
        visual.AddComponent(new ModelRenderer(MeshShape.Group("Weapon crate",
            new MeshPart(MeshKind.Box, new Vector3(0.7f, 0.45f, 0.5f)),
            new MeshPart(MeshKind.Box, new Vector3(0.74f, 0.08f, 0.54f)) { Offset = new Vector3(0, 0.2f, 0), MaterialSlot = 1 },
            new MeshPart(MeshKind.Box, new Vector3(0.12f, 0.16f, 0.55f)) { Offset = new Vector3(0, 0.34f, 0), MaterialSlot = 2 },
            new MeshPart(MeshKind.Box, new Vector3(0.1f, 0.2f, 0.1f)) { Offset = new Vector3(0, 0.26f, -0.14f), MaterialSlot = 2 }),
            new RenderMaterial("Pickup crate") { Color = new Vector4(0.2f, 0.7f, 0.75f, 1f) },
            new RenderMaterial("Pickup trim", ShaderNames.Unlit) { Color = new Vector4(1f, 0.85f, 0.3f, 1f) },
            new RenderMaterial("Pickup gun") { Color = new Vector4(0.2f, 0.2f, 0.25f, 1f) }));
        node.Add(new SceneNode("Pickup disc") { LocalPosition = new Vector3(0, 0.03f, 0) }
            .With(new ModelRenderer(MeshShape.Cylinder(1.7f, 0.04f), new RenderMaterial("Pickup disc", ShaderNames.Unlit) { Color = new Vector4(1f, 0.8f, 0.3f, 0.9f) }) { CastShadows = false }));
        var sparkle = node.AddComponent(new ParticleEffect
        {
            PlayOnActivate = false, Duration = 0.4f, MaxParticles = 40, Bursts = [new ParticleBurst(0, 32)], StartLifetimeMin = 0.5f, StartLifetimeMax = 0.9f,
            StartSpeedMin = 2f, StartSpeedMax = 5f, StartSizeMin = 0.12f, StartSizeMax = 0.25f, StartColorA = new Vector4(1f, 0.9f, 0.4f, 1), StartColorB = new Vector4(0.4f, 1f, 0.9f, 1),
            EmitAxis = Vector3.UnitY, ConeAngle = 60f, GravityScale = 0.5f,
        });
        return node.AddComponent(new WavePickup { Visual = visual, PickupEffect = sparkle });
    }

    private static GobbloxRoost Roost(SceneNode[] flashes, SceneNode barLayer)
    {
        var node = new SceneNode(RoostName) { Position = RoostCentre };
        node.Add(new SceneNode("Nest") { LocalPosition = new Vector3(0, 0.06f, 0) }
            .With(new ModelRenderer(MeshShape.Cylinder(6.5f, 0.12f), new RenderMaterial("Nest", ShaderNames.Unlit) { Color = new Vector4(0.36f, 0.2f, 0.42f, 0.85f) }) { CastShadows = false }));
        var roost = node.AddComponent(new GobbloxRoost());
        var all = new GobbloxController[Perches.Length];
        for (var i = 0; i < Perches.Length; i++)
        {
            var g = node.Add(GobbloxFigure.Build($"Gobblox {i + 1}", Perches[i], 200f + 25f * i, flashes, barLayer, phase: i * 0.37f));
            all[i] = g.GetComponent<GobbloxController>()!;
        }
        roost.gobblox = all;
        return roost;
    }

    /// <summary>A gate across one of the plaza's 10 m ways: stone posts always, bars only while the fight runs.</summary>
    private static FightGate Gate(string name, Vector3 at)
    {
        var node = new SceneNode(name) { Position = at };
        var stone = new RenderMaterial(name + " posts") { Color = new Vector4(0.55f, 0.42f, 0.4f, 1f) };
        foreach (var z in new[] { -5.3f, 5.3f })
            node.Add(new SceneNode("Post") { LocalPosition = new Vector3(0, 1.6f, z) }.With(new ModelRenderer(MeshShape.Box(new Vector3(0.9f, 3.2f, 0.9f)), stone)));
        var bars = node.Add(new SceneNode("Bars") { LocalPosition = new Vector3(0, 1.4f, 0) });
        var iron = new RenderMaterial(name + " bars") { Color = new Vector4(0.28f, 0.24f, 0.28f, 1f) };
        var glow = new RenderMaterial(name + " glow", ShaderNames.Unlit) { Color = new Vector4(1f, 0.35f, 0.15f, 1f) };
        var parts = new List<MeshPart>();
        for (var z = -4.5f; z <= 4.51f; z += 0.75f) parts.Add(new MeshPart(MeshKind.Box, new Vector3(0.14f, 2.8f, 0.14f)) { Offset = new Vector3(0, 0, z) });
        parts.Add(new MeshPart(MeshKind.Box, new Vector3(0.2f, 0.18f, 10f)) { Offset = new Vector3(0, 1.3f, 0), MaterialSlot = 1 });
        parts.Add(new MeshPart(MeshKind.Box, new Vector3(0.2f, 0.18f, 10f)) { Offset = new Vector3(0, -0.6f, 0), MaterialSlot = 1 });
        bars.AddComponent(new ModelRenderer(MeshShape.Group("Gate bars", [.. parts]), iron, glow));
        bars.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 2.8f, 10f) });
        bars.SetActive(false);
        return node.AddComponent(new FightGate { bars = bars });
    }

    /// <summary>The crowd's dance floor: a ring of coloured lamps round the dancers.</summary>
    private static SceneNode Stage()
    {
        var node = new SceneNode("Dance floor") { Position = CrowdCentre };
        node.AddComponent(new ModelRenderer(MeshShape.Cylinder(CrowdRadius * 2f + 2.4f, 0.05f), new RenderMaterial("Dance floor") { Color = new Vector4(0.42f, 0.26f, 0.36f, 1f) }) { CastShadows = false });
        Vector4[] lamps = [new(1f, 0.3f, 0.5f, 1f), new(0.3f, 0.9f, 1f, 1f), new(1f, 0.85f, 0.25f, 1f), new(0.5f, 1f, 0.4f, 1f)];
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            node.Add(new SceneNode("Lamp") { LocalPosition = new Vector3(MathF.Sin(a), 0.1f, MathF.Cos(a)) * (CrowdRadius + 1.1f) }
                .With(new ModelRenderer(MeshShape.Sphere(0.28f), new RenderMaterial("Lamp", ShaderNames.Unlit) { Color = lamps[i % lamps.Length] }) { CastShadows = false }));
        }
        return node;
    }
}
