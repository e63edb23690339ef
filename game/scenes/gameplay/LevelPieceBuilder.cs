// Turns each kind of placed piece into its nodes: geometry with colliders, the trigger volumes with their
// behaviours and callback lists wired to the level controller, breakables with their pieces, scenery.
// Every figure and prop that stands on the ground gets a soft round shadow.
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Game.Props;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class LevelPieceBuilder
{
    public const string DestroyByShootTag = "DestroyByShoot";

    /// <summary>The builders of every kind, wired to this build's level controller and materials.</summary>
    public static PieceBuilders For(LevelBuild build)
    {
        var m = build.Materials;
        return new PieceBuilders()
            .Add(LevelPieceKinds.Area, (_, _) => new SceneNode())
            .Add(LevelPieceKinds.Ground, (piece, _) => Ground(piece, m))
            .Add(LevelPieceKinds.Walkway, (piece, _) => Walkway(piece, m))
            .Add(LevelPieceKinds.Bridge, (piece, _) => Bridge(piece, m))
            .Add(LevelPieceKinds.Plateau, (piece, _) => Plateau(piece, m))
            .Add(LevelPieceKinds.Wall, (piece, _) => Solid(MeshShape.Box(piece.Size), m.Wall, piece.Size))
            .Add(LevelPieceKinds.Log, (piece, _) => Log(piece, m))
            .Add(LevelPieceKinds.Start, (_, _) => build.Start = new SceneNode())
            .Add(LevelPieceKinds.Checkpoint, (piece, _) => Checkpoint(piece, build))
            .Add(LevelPieceKinds.Instruction, (piece, _) => Instruction(piece, build))
            .Add(LevelPieceKinds.Hazard, (_, _) => Hazard(m))
            .Add(LevelPieceKinds.HealthBoost, (_, _) => HealthBoost(build))
            .Add(LevelPieceKinds.TutorialComplete, (piece, _) => Goal(piece, m, PlayerManager.TutorialCompleteTag))
            .Add(LevelPieceKinds.Fail, (piece, _) => FailVolume(piece))
            .Add(LevelPieceKinds.Finish, (piece, _) => Goal(piece, m, PlayerManager.FinishTag))
            .Add(LevelPieceKinds.Barrel, (_, _) => Breakable(m, health.barrel))
            .Add(LevelPieceKinds.Crate, (_, _) => Breakable(m, health.crate))
            .Add(LevelPieceKinds.Elevator, (piece, links) => Elevator(piece, links, build))
            .Add(LevelPieceKinds.GuidePoint, (piece, links) => GuidePoint(piece, links, build))
            .Add(LevelPieceKinds.Plaza, (piece, _) => Plaza(piece, m))
            .Add(LevelPieceKinds.Tree, (piece, _) => Tree(piece, m))
            .Add(LevelPieceKinds.Rock, (piece, _) => Rock(piece, m))
            .Add(LevelPieceKinds.Torch, (_, _) => Torch(m));
    }

    // ---- geometry (each node's origin is its row's position) -------------------------------------

    /// <summary>A renderer and a box collider of the same extent, centred <paramref name="offset"/> from the node.</summary>
    private static SceneNode Solid(MeshShape mesh, RenderMaterial material, Vector3 size, Vector3 offset = default)
    {
        var node = new SceneNode();
        node.AddComponent(new ModelRenderer(Offset(mesh, offset), material));
        node.AddComponent(new BoxCollider { Size = size, Center = offset });
        return node;
    }

    private static MeshShape Offset(MeshShape mesh, Vector3 offset)
    {
        if (offset == Vector3.Zero) return mesh;
        var parts = new MeshPart[mesh.PartCount];
        for (var i = 0; i < parts.Length; i++) parts[i] = mesh.GetPart(i) with { Offset = mesh.GetPart(i).Offset + offset };
        return MeshShape.Group(mesh.Name, parts);
    }

    /// <summary>A block whose top is at the row's height, with a deeper cliff under it.</summary>
    private static SceneNode Ground(PlacedPiece piece, LevelMaterials materials)
    {
        var size = piece.Size;
        var node = Solid(MeshShape.Box(size), materials.Grass(size), size, new Vector3(0, -size.Y / 2, 0));
        node.Add(Cliff(size, materials));
        return node;
    }

    private static SceneNode Cliff(Vector3 size, LevelMaterials materials) =>
        new SceneNode("Cliff") { LocalPosition = new Vector3(0, -size.Y - 3f, 0) }
            .With(new ModelRenderer(MeshShape.Box(new Vector3(size.X - 0.4f, 6f, size.Z - 0.4f)), materials.Cliff));

    private static SceneNode Walkway(PlacedPiece piece, LevelMaterials materials)
    {
        var size = new Vector3(piece.Size.X, 0.04f, piece.Size.Z);
        return new SceneNode().With(new ModelRenderer(Offset(MeshShape.Box(size), new Vector3(0, 0.02f, 0)), materials.Stone(size)) { CastShadows = false });
    }

    private static SceneNode Bridge(PlacedPiece piece, LevelMaterials materials)
    {
        var size = piece.Size;
        var deck = Solid(MeshShape.Box(size), materials.Planks(size), size, new Vector3(0, -size.Y / 2, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (size.X / 2 - 0.1f);
            var rail = new SceneNode("Rail") { LocalPosition = new Vector3(x, 1.0f, 0) };
            rail.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(0.15f, 0.12f, size.Z)), materials.Wood));
            // The rail keeps the player on the deck: its collider reaches down to the planks.
            rail.AddComponent(new BoxCollider { Size = new Vector3(0.15f, 1.2f, size.Z), Center = new Vector3(0, -0.5f, 0) });
            deck.Add(rail);
            for (var z = -size.Z / 2; z <= size.Z / 2 + 0.01f; z += 3f)
                deck.Add(new SceneNode("Post") { LocalPosition = new Vector3(x, 0.5f, z) }
                    .With(new ModelRenderer(MeshShape.Box(new Vector3(0.2f, 1.0f, 0.2f)), materials.Wood)));
        }
        return deck;
    }

    /// <summary>A plateau, its top at the row's height; an elevator that links to it lands at its south edge.</summary>
    private static SceneNode Plateau(PlacedPiece piece, LevelMaterials materials)
    {
        var size = piece.Size;
        var node = Solid(MeshShape.Box(size), materials.Cliff, size, new Vector3(0, -size.Y / 2, 0));
        var top = new Vector3(size.X, 0.3f, size.Z);
        node.Add(new SceneNode("Grass") { LocalPosition = new Vector3(0, 0.15f, 0) }.With(new ModelRenderer(MeshShape.Box(top), materials.Grass(top))));
        node.Add(new SceneNode("Landing") { LocalPosition = new Vector3(0, 0.3f, -size.Z / 2 + 2f) });
        return node;
    }

    /// <summary>A log lying across the way: a cylinder turned by the row's rotation, the row at its middle.</summary>
    private static SceneNode Log(PlacedPiece piece, LevelMaterials materials)
    {
        var d = piece.Size.X;
        var node = new SceneNode();
        node.AddComponent(new ModelRenderer(MeshShape.Cylinder(d, piece.Size.Y), materials.Wood));
        node.AddComponent(new BoxCollider { Size = new Vector3(d, piece.Size.Y, d) });
        return node;
    }

    /// <summary>The stone-paved plaza, its top at the row's height, walled round but for the middle of its west and east sides.</summary>
    private static SceneNode Plaza(PlacedPiece piece, LevelMaterials materials)
    {
        var size = piece.Size;
        var node = Solid(MeshShape.Box(size), materials.Stone(size), size, new Vector3(0, -size.Y / 2, 0));
        node.Add(Cliff(size, materials));
        var half = new Vector2(size.X / 2, size.Z / 2);
        void Wall(Vector3 at, Vector3 extent) => node.Add(new SceneNode("Plaza wall") { LocalPosition = at }
            .With(new ModelRenderer(MeshShape.Box(extent), materials.Wall), new BoxCollider { Size = extent }));
        Wall(new Vector3(0, 0.4f, half.Y), new Vector3(size.X, 0.8f, 0.6f));
        Wall(new Vector3(0, 0.4f, -half.Y), new Vector3(size.X, 0.8f, 0.6f));
        var side = (size.Z - 10f) / 2f;
        foreach (var x in new[] { -half.X, half.X })
        {
            Wall(new Vector3(x, 0.4f, half.Y - side / 2), new Vector3(0.6f, 0.8f, side));
            Wall(new Vector3(x, 0.4f, -half.Y + side / 2), new Vector3(0.6f, 0.8f, side));
        }
        return node;
    }

    // ---- the level's volumes -------------------------------------------------------------------

    /// <summary>A trigger volume standing on the node's origin (Size its extent).</summary>
    private static BoxCollider Volume(SceneNode node, Vector3 size) =>
        node.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), IsTrigger = true });

    /// <summary>
    /// A checkpoint: the node itself (named after the checkpoint) is the volume, saving the player's position
    /// with its own facing; it saves once a play (its collider goes off), and its flag turns gold.
    /// </summary>
    private static SceneNode Checkpoint(PlacedPiece piece, LevelBuild build)
    {
        var node = new SceneNode();
        var volume = Volume(node, piece.Size);
        var flag = Flag(piece, build.Materials);
        node.Add(flag);
        var cloth = flag.FindChild("Cloth")!.GetComponent<ModelRenderer>()!;
        node.AddComponent(new TriggerManager
        {
            onTriggerEvent = new CallbackList(
                () => build.Game.GetPlayerPosition(node),
                () => cloth.OwnMaterial.Color = LevelPalette.FlagSaved,
                () => volume.Enabled = false),
        });
        build.Checkpoints.Add(node);
        return node;
    }

    private static SceneNode Flag(PlacedPiece piece, LevelMaterials materials)
    {
        var flag = new SceneNode("Flag") { LocalPosition = new Vector3(piece.Size.X / 2 + 0.6f, 0, 0) };
        flag.Add(new SceneNode("Pole") { LocalPosition = new Vector3(0, 1.6f, 0) }.With(new ModelRenderer(MeshShape.Cylinder(0.12f, 3.2f), materials.Metal)));
        flag.Add(new SceneNode("Cloth") { LocalPosition = new Vector3(-0.65f, 2.75f, 0) }.With(new ModelRenderer(MeshShape.Box(new Vector3(1.2f, 0.75f, 0.05f)), materials.Flag)));
        flag.Add(SoftShadow(0.8f, materials));
        return flag;
    }

    /// <summary>An instruction: shows its text once, and takes the joystick hint away (the player has walked by then).</summary>
    private static SceneNode Instruction(PlacedPiece piece, LevelBuild build)
    {
        var node = new SceneNode();
        Volume(node, piece.Size);
        var text = piece.Text;
        node.AddComponent(new TriggerManager
        {
            destroyAfterCall = true,
            onTriggerEvent = new CallbackList(
                () => build.Game.ShowInstructions(text),
                () => Frontend.UiManager.instance?.joystickMovementTutorial?.SetActive(false)),
        });
        return node;
    }

    /// <summary>A hazard zone: a glowing, scrolling pumpkin-orange disc with a pumpkin on it.</summary>
    private static SceneNode Hazard(LevelMaterials materials)
    {
        const float diameter = 1.8f;
        var node = new SceneNode();
        node.AddComponent(new ModelRenderer(Offset(MeshShape.Cylinder(diameter, 0.06f), new Vector3(0, 0.05f, 0)), new RenderMaterial("Hazard", ShaderNames.ScrollingPattern)) { CastShadows = false });
        node.AddComponent(new MeshCollider { Size = new Vector3(diameter, 1.2f, diameter), Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        node.AddComponent(new ShaderSettings
        {
            texture = ImageTexture.Chevrons(64, 64, 16, LevelPalette.PumpkinGlow, LevelPalette.Pumpkin),
            color = Rgba.White,
            direction = new Vector2(0f, 0.6f),
            scale = new Vector2(2f, 2f),
            rotation = 0f,
        });
        var pumpkin = new SceneNode("Pumpkin") { LocalPosition = new Vector3(0, 0.35f, 0) };
        pumpkin.AddComponent(new ModelRenderer(MeshShape.Group("Pumpkin",
            new MeshPart(MeshKind.Sphere, new Vector3(0.75f, 0.55f, 0.75f)),
            new MeshPart(MeshKind.Cylinder, new Vector3(0.08f, 0.2f, 0.08f)) { Offset = new Vector3(0, 0.32f, 0), MaterialSlot = 1 }),
            materials.Pumpkin, materials.Trunk));
        node.Add(pumpkin);
        node.AddComponent(new HalloweenManager { onTriggerEnterEvent = new CallbackList(() => pumpkin.SetActive(false)) });
        return node;
    }

    /// <summary>A spinning green cross over its soft shadow: one health boost, then it is gone.</summary>
    private static SceneNode HealthBoost(LevelBuild build)
    {
        var node = new SceneNode();
        node.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2.2f, 1.4f), Center = new Vector3(0, 1.1f, 0), IsTrigger = true });
        node.AddComponent(new TriggerManager { destroyAfterCall = true, onTriggerEvent = new CallbackList(build.Game.AddPlayerHealth) });
        var cross = new SceneNode("Cross") { LocalPosition = new Vector3(0, 1.1f, 0) };
        cross.AddComponent(new ModelRenderer(MeshShape.Group("Cross",
            new MeshPart(MeshKind.Box, new Vector3(0.7f, 0.22f, 0.22f)),
            new MeshPart(MeshKind.Box, new Vector3(0.22f, 0.7f, 0.22f))), build.Materials.Health));
        cross.AddComponent(new ClipAnimation(new KeyframeClip("spin", RotationTrack.Between(Vector3.Zero, new Vector3(0, 360, 0), 2.5f)) { Wrap = ClipWrap.Loop }) { PlayAutomatically = true });
        node.Add(cross);
        node.Add(SoftShadow(0.7f, build.Materials));
        return node;
    }

    /// <summary>An end volume, tagged and named after the tag, under a golden arch (the arch stays when a "Finish" volume goes).</summary>
    private static SceneNode Goal(PlacedPiece piece, LevelMaterials materials, string tag)
    {
        var group = new SceneNode();
        var volume = group.Add(new SceneNode(tag) { Tag = tag });
        Volume(volume, piece.Size);
        var arch = group.Add(new SceneNode("Arch"));
        var width = piece.Size.X + 1f;
        foreach (var x in new[] { -width / 2, width / 2 })
        {
            arch.Add(new SceneNode("Pillar") { LocalPosition = new Vector3(x, 1.8f, 0) }
                .With(new ModelRenderer(MeshShape.Box(new Vector3(0.5f, 3.6f, 0.5f)), materials.Goal), new BoxCollider { Size = new Vector3(0.5f, 3.6f, 0.5f) }));
            var flame = LevelEffects.Flame("Flame", 1.2f);
            flame.LocalPosition = new Vector3(x, 3.7f, 0);
            arch.Add(flame);
        }
        arch.Add(new SceneNode("Beam") { LocalPosition = new Vector3(0, 3.4f, 0) }
            .With(new ModelRenderer(MeshShape.Box(new Vector3(width + 0.5f, 0.5f, 0.5f)), materials.Goal)));
        arch.Add(new SceneNode("Banner") { LocalPosition = new Vector3(0, 2.75f, 0) }
            .With(new ModelRenderer(MeshShape.Box(new Vector3(width - 0.6f, 0.7f, 0.08f)),
                new RenderMaterial("Banner") { Color = Rgba.White, MainTexture = ImageTexture.Checker(32, 8, Rgba.White, new Vector4(0.12f, 0.12f, 0.14f, 1f)), MainTextureScale = new Vector2(4, 1) })));
        return group;
    }

    private static SceneNode FailVolume(PlacedPiece piece)
    {
        var node = new SceneNode { Tag = PlayerManager.FailTag };
        node.AddComponent(new BoxCollider { Size = piece.Size, IsTrigger = true });
        // Under the chasm, a murky floor with mist drifting over it, so the drop reads as deep.
        if (piece.Size.X < 200f)
        {
            var floor = new SceneNode("Chasm floor") { LocalPosition = new Vector3(0, 1.05f, 0) };
            floor.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(piece.Size.X, 0.1f, piece.Size.Z)),
                new RenderMaterial("Chasm", ShaderNames.Unlit)
                {
                    Color = Rgba.White,
                    MainTexture = ImageTexture.Stripes(64, 64, 16, LevelPalette.Chasm, (LevelPalette.Chasm * 1.25f) with { W = 1f }),
                    MainTextureScale = new Vector2(piece.Size.X / 8f, piece.Size.Z / 8f),
                }) { CastShadows = false });
            floor.AddComponent(new TextureAnimation { Animationspeed = new Vector2(0.05f, 0.12f) });
            node.Add(floor);
        }
        return node;
    }

    // ---- breakables ------------------------------------------------------------------------------

    /// <summary>A barrel or crate tagged "DestroyByShoot": two hits break it into pieces thrown by an explosion.</summary>
    private static SceneNode Breakable(LevelMaterials materials, health kind)
    {
        var isBarrel = kind == health.barrel;
        var size = isBarrel ? new Vector3(0.8f, 1.1f, 0.8f) : new Vector3(1f, 1f, 1f);
        var material = isBarrel ? materials.Barrel : materials.Crate;
        var group = new SceneNode();
        var body = new SceneNode(isBarrel ? "Barrel body" : "Crate body") { LocalPosition = new Vector3(0, size.Y / 2, 0), Tag = DestroyByShootTag };
        var mesh = isBarrel
            ? MeshShape.Group("Barrel",
                new MeshPart(MeshKind.Cylinder, size),
                new MeshPart(MeshKind.Cylinder, new Vector3(0.84f, 0.08f, 0.84f)) { Offset = new Vector3(0, 0.32f, 0), MaterialSlot = 1 },
                new MeshPart(MeshKind.Cylinder, new Vector3(0.84f, 0.08f, 0.84f)) { Offset = new Vector3(0, -0.32f, 0), MaterialSlot = 1 })
            : MeshShape.Group("Crate",
                new MeshPart(MeshKind.Box, size),
                new MeshPart(MeshKind.Box, new Vector3(1.04f, 0.14f, 1.04f)) { Offset = new Vector3(0, 0.43f, 0), MaterialSlot = 1 },
                new MeshPart(MeshKind.Box, new Vector3(1.04f, 0.14f, 1.04f)) { Offset = new Vector3(0, -0.43f, 0), MaterialSlot = 1 });
        body.AddComponent(new ModelRenderer(mesh, material, isBarrel ? materials.Metal : materials.Wood));
        body.AddComponent(new PhysicsBody { IsKinematic = true, Mass = 20f });
        body.AddComponent(new BoxCollider { Size = size });
        var pieces = new SceneNode[isBarrel ? 5 : 6];
        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = i * MathF.Tau / pieces.Length;
            var at = new Vector3(MathF.Cos(angle) * 0.3f, size.Y * (0.3f + 0.4f * (i % 2)), MathF.Sin(angle) * 0.3f);
            var extent = isBarrel ? new Vector3(0.28f, 0.9f, 0.1f) : new Vector3(0.8f, 0.12f, 0.25f);
            var shard = new SceneNode("Piece " + i) { LocalPosition = at, EulerAngles = new Vector3(0, -angle * Rotations.Rad2Deg, 0) };
            shard.AddComponent(new ModelRenderer(MeshShape.Box(extent), material));
            shard.AddComponent(new PhysicsBody { Mass = 1.5f });
            shard.AddComponent(new BoxCollider { Size = extent });
            shard.SetActive(false);
            pieces[i] = shard;
        }
        body.AddComponent(new HealthController { healthFor = kind, dieAfterHits = 2, brokenObject = pieces, explosionForce = 300f, explosionRadius = 4f, upwardsModifier = 1f });
        group.Add(body);
        group.AddChildren(pieces);
        group.Add(SoftShadow(isBarrel ? 0.9f : 1.1f, materials));
        return group;
    }

    // ---- the elevator -------------------------------------------------------------------------------

    /// <summary>Game seconds an elevator of the level takes to ride up.</summary>
    public const float ElevatorRideSeconds = 3f;

    /// <summary>
    /// The elevator: a metal platform between two masts with a spoked wheel on top of each. The platform
    /// carries the ride (ElevatorManager and its trigger volume over the deck), its flames (two thrusters
    /// under the deck, burning down while it moves) and its camera (off to the side, riding along and
    /// looking at the deck). Its second link is the plateau it rises to; the ride's destination is set
    /// once every piece stands where it belongs (JoinElevators).
    /// </summary>
    private static SceneNode Elevator(PlacedPiece piece, IReadOnlyList<SceneNode?> links, LevelBuild build)
    {
        var size = piece.Size;
        var group = new SceneNode();
        var platform = Solid(MeshShape.Box(size), build.Materials.Metal, size, new Vector3(0, size.Y / 2, 0));
        platform.Name = "Elevator platform";
        platform.AddComponent(new BoxCollider { Size = new Vector3(size.X - 0.2f, 2.4f, size.Z - 0.2f), Center = new Vector3(0, size.Y + 1.2f, 0), IsTrigger = true });
        platform.Add(new SceneNode("Deck stripes") { LocalPosition = new Vector3(0, size.Y + 0.01f, 0) }
            .With(new ModelRenderer(MeshShape.Box(new Vector3(size.X - 0.3f, 0.02f, size.Z - 0.3f)), new RenderMaterial("Elevator deck")
            {
                Color = Rgba.White,
                MainTexture = ImageTexture.Stripes(64, 64, 16, LevelPalette.Pumpkin, new Vector4(0.16f, 0.14f, 0.14f, 1f)),
                MainTextureScale = new Vector2(2, 2),
            }) { CastShadows = false }));

        var flames = new SceneNode("Elevator flames");
        foreach (var x in new[] { -size.X / 2 + 0.5f, size.X / 2 - 0.5f })
        {
            var flame = LevelEffects.Flame("Elevator flame", 1.5f);
            flame.LocalPosition = new Vector3(x, -0.05f, 0);
            flame.EulerAngles = new Vector3(180, 0, 0);
            flames.Add(flame);
        }
        flames.SetActive(false);
        platform.Add(flames);

        var camera = new SceneNode("Elevator camera") { LocalPosition = new Vector3(6.5f, 3.6f, -7.5f) };
        camera.LocalRotation = Rotations.LookRotation(new Vector3(0, 1.6f, 0) - camera.LocalPosition);
        camera.AddComponent(new SceneCamera { BackgroundColor = LevelPalette.SkyMiddle, FieldOfView = 58f, FarPlane = 900f, Depth = 1f });
        camera.SetActive(false);
        platform.Add(camera);
        group.Add(platform);

        var frame = group.Add(new SceneNode("Elevator frame"));
        var wheels = new SceneNode[2];
        for (var i = 0; i < wheels.Length; i++)
        {
            var x = (i == 0 ? -1 : 1) * (size.X / 2 + 0.3f);
            frame.Add(new SceneNode("Mast") { LocalPosition = new Vector3(x, 5f, 0) }
                .With(new ModelRenderer(MeshShape.Box(new Vector3(0.3f, 10f, 0.3f)), build.Materials.Wood), new BoxCollider { Size = new Vector3(0.3f, 10f, 0.3f) }));
            wheels[i] = frame.Add(Wheel(build.Materials));
            wheels[i].LocalPosition = new Vector3(x, 10.2f, 0);
        }

        platform.AddComponent(new ElevatorManager
        {
            objectTypeIs = ObjectType.Elevator,
            travelSpeed = ElevatorRideSeconds,
            flames = flames,
            elevatorCamera = camera,
            wheels = wheels,
        });
        var landing = links.Count > 1 ? links[1]?.FindChild("Landing") : null;
        build.Elevators.Add((platform, landing));
        return group;
    }

    /// <summary>A pulley wheel with its axle along the node's X: a rim and two crossed spokes, turned by its "rotateWheel" machine.</summary>
    private static SceneNode Wheel(LevelMaterials materials)
    {
        var wheel = new SceneNode("Wheel");
        wheel.Add(new SceneNode("Rim") { EulerAngles = new Vector3(0, 0, 90) }.With(new ModelRenderer(MeshShape.Cylinder(1.2f, 0.2f), materials.Metal)));
        wheel.Add(new SceneNode("Spokes").With(new ModelRenderer(MeshShape.Group("Spokes",
            new MeshPart(MeshKind.Box, new Vector3(0.26f, 1.1f, 0.16f)),
            new MeshPart(MeshKind.Box, new Vector3(0.26f, 0.16f, 1.1f)),
            new MeshPart(MeshKind.Cylinder, new Vector3(0.34f, 0.3f, 0.34f)) { Rotation = Rotations.FromEuler(0, 0, 90) }), materials.Wood)));
        wheel.AddComponent(new AnimationStateMachine(WheelSpin.Asset));
        return wheel;
    }

    /// <summary>
    /// Once every piece stands where it belongs: each elevator rides straight up until its deck is level
    /// with its landing. One without a landing (its link names no plateau) stays where it is.
    /// </summary>
    public static void JoinElevators(LevelBuild build)
    {
        foreach (var (platform, landing) in build.Elevators)
        {
            var ride = platform.GetComponent<ElevatorManager>()!;
            ride.destinationPosition = platform.Position;
            if (landing == null)
            {
                Platform.Core.Log.Warning($"The elevator '{platform.Parent?.Name}' links to no plateau with a landing; it stays where it is.");
                continue;
            }
            var deck = platform.GetComponent<BoxCollider>()!.Size.Y;
            ride.destinationPosition = platform.Position with { Y = landing.Position.Y - deck };
        }
    }

    private static SceneNode GuidePoint(PlacedPiece piece, IReadOnlyList<SceneNode?> links, LevelBuild build)
    {
        var node = new SceneNode();
        if (!build.GuidePaths.TryGetValue(piece.Text, out var points)) build.GuidePaths[piece.Text] = points = [];
        points.Add((links[0]!, node));
        return node;
    }

    /// <summary>
    /// The arrow guides, once every piece is placed: over each leg of a guide's path a gold arrow on a world
    /// canvas, standing like a road sign at the right of the way, turned by its ArrowGuide to point along the leg.
    /// </summary>
    public static void BuildGuides(LevelBuild build)
    {
        foreach (var (name, points) in build.GuidePaths)
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var (area, from) = points[i];
                var to = points[i + 1].Point;
                var along = Vector3.Normalize(to.Position - from.Position);
                var right = Vector3.Cross(Vector3.UnitY, along);
                var canvas = WorldCanvas.Create("Guide arrow " + name + " " + i, from.Position + new Vector3(0, 1.4f, 0) + along * 2.5f + right * 1.4f);
                var arrow = new SceneNode("Arrow");
                var image = arrow.AddComponent(new UiImage { Sprite = GuideSprite, Color = new Vector4(1f, 0.84f, 0.22f, 0.95f) });
                image.Rect.SizeDelta = new Vector2(120, 150);
                canvas.Add(arrow);
                canvas.AddComponent(new ArrowGuide { arrow = image, path = [from, to] });
                arrow.AddComponent(new ClipAnimation(new KeyframeClip("bob", PositionTrack.FromKeys("", KeyInterpolation.EaseInOut,
                    (0f, Vector3.Zero), (0.6f, new Vector3(0, 18, 0)), (1.2f, new Vector3(0, 0, 0)))) { Wrap = ClipWrap.Loop }) { PlayAutomatically = true });
                area.Add(canvas);
            }
    }

    private static readonly UiSprite GuideSprite = new("guide-arrow", SpriteShape.Arrow);

    // ---- scenery ---------------------------------------------------------------------------------

    private static SceneNode Tree(PlacedPiece piece, LevelMaterials materials)
    {
        var h = piece.Size.Y;
        var warm = ((int)MathF.Abs(piece.Position.X * 7 + piece.Position.Z * 3) & 1) == 0;
        var node = new SceneNode();
        node.AddComponent(new BoxCollider { Size = new Vector3(0.5f, h * 0.45f, 0.5f), Center = new Vector3(0, h * 0.225f, 0) });
        node.Add(new SceneNode("Trunk") { LocalPosition = new Vector3(0, h * 0.225f, 0) }.With(new ModelRenderer(MeshShape.Cylinder(0.4f, h * 0.45f), materials.Trunk)));
        node.Add(new SceneNode("Crown") { LocalPosition = new Vector3(0, h * 0.62f, 0) }.With(new ModelRenderer(MeshShape.Group("Crown",
            new MeshPart(MeshKind.Sphere, new Vector3(h * 0.5f, h * 0.42f, h * 0.5f)),
            new MeshPart(MeshKind.Sphere, new Vector3(h * 0.34f, h * 0.3f, h * 0.34f)) { Offset = new Vector3(0, h * 0.24f, 0) }),
            warm ? materials.LeavesWarm : materials.Leaves)));
        node.Add(SoftShadow(h * 0.42f, materials));
        return node;
    }

    private static SceneNode Rock(PlacedPiece piece, LevelMaterials materials)
    {
        var node = Solid(MeshShape.Sphere(1f), materials.Rock, Vector3.One * 0.9f, new Vector3(0, 0.4f, 0));
        node.LocalScale = piece.Size;
        return node;
    }

    private static SceneNode Torch(LevelMaterials materials)
    {
        var node = new SceneNode();
        node.AddComponent(new BoxCollider { Size = new Vector3(0.25f, 1.6f, 0.25f), Center = new Vector3(0, 0.8f, 0) });
        node.Add(new SceneNode("Post") { LocalPosition = new Vector3(0, 0.8f, 0) }.With(new ModelRenderer(MeshShape.Cylinder(0.16f, 1.6f), materials.Wood)));
        node.Add(new SceneNode("Bowl") { LocalPosition = new Vector3(0, 1.65f, 0) }.With(new ModelRenderer(MeshShape.Cylinder(0.4f, 0.18f), materials.Metal)));
        var flame = LevelEffects.Flame("Flame");
        flame.LocalPosition = new Vector3(0, 1.75f, 0);
        node.Add(flame);
        node.Add(SoftShadow(0.5f, materials));
        return node;
    }

    /// <summary>A soft round shadow on the ground under a figure or prop: a dark core in a fainter ring.</summary>
    public static SceneNode SoftShadow(float radius, LevelMaterials? materials = null)
    {
        var shadow = new SceneNode("Shadow") { LocalPosition = new Vector3(0, 0.035f, 0) };
        var soft = materials?.ShadowSoft ?? new RenderMaterial("Shadow soft", ShaderNames.Unlit) { Color = LevelPalette.Shadow with { W = 0.16f } };
        var core = materials?.Shadow ?? new RenderMaterial("Shadow", ShaderNames.Unlit) { Color = LevelPalette.Shadow };
        shadow.AddComponent(new ModelRenderer(MeshShape.Group("Shadow",
            new MeshPart(MeshKind.Cylinder, new Vector3(radius * 2.4f, 0.01f, radius * 2.4f)),
            new MeshPart(MeshKind.Cylinder, new Vector3(radius * 1.6f, 0.012f, radius * 1.6f)) { Offset = new Vector3(0, 0.004f, 0), MaterialSlot = 1 }),
            soft, core) { CastShadows = false, ReceiveShadows = false });
        return shadow;
    }
}
