// The scene "indicators": a showcase of every kind of direction indicator, to walk around in with the
// free-look controller (WASD or the arrow keys, the mouse to look, Shift to sprint, R back to the start).
//
//   the player      at the origin facing north (+Z), the main camera at eye height
//   the turret      north-east: its tower turns to the player, is marked (Point) and every few seconds
//                   flags itself as a damage source (Damage: red arc, camera shake)
//   three targets   yellow pillars ahead-left, behind-right and behind-left (Target: the yellow ring's
//                   pointers); walk into one and its pointer goes
//   waypoints       gold posts far north, west and south-east (HideWaypoint: arrows on the border while
//                   the post is out of view, with the distance)
//   the beacon      a cyan mast north-west (Waypoint: an arrow always shown, with the distance)
//   the drone       a green sphere hovering behind (Target2D: the green ring's pointer)
//   the sentry      a red block south-west that hits every 3 seconds (Damage2D: orange arc, camera shake)
//
// The scene is its Layout: one row per placed piece, in the order the pieces join the world (the player
// first, then the indicator registry, which the others ask for indicators). A row's position is its
// node's: the centre of a solid piece, the foot of the player. The builders below make each kind.
using System.Numerics;
using DIndicator;
using Gobblox.Game.Input;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

public static class IndicatorsScene
{
    public const string Name = "indicators";
    public const string PlayerName = "Player";

    public static readonly IReadOnlyList<PlacedPiece> Layout =
    [
        new("player", PlayerName),
        new("indicator registry", nameof(DirectionRegister)) { Links = [PlayerName] },
        new("sun", "Light") { Rotation = new(50, -30, 0) },
        new("floor", "Floor") { Position = new(0, -0.5f, 0), Size = new(160, 1, 160) },
        new("turret", "Tank") { Position = new(12, 0.6f, 18), Size = new(3, 1.2f, 4), Links = [PlayerName] },
        new("target", "Target 1") { Position = new(-8, 1.25f, 10), Size = new(1, 2.5f, 1) },
        new("target", "Target 2") { Position = new(15, 1.25f, -12), Size = new(1, 2.5f, 1) },
        new("target", "Target 3") { Position = new(-20, 1.25f, -25), Size = new(1, 2.5f, 1) },
        new("waypoint post", "Waypoint 1") { Position = new(0, 2, 45), Size = new(0.6f, 4, 0.6f) },
        new("waypoint post", "Waypoint 2") { Position = new(-45, 2, 2), Size = new(0.6f, 4, 0.6f) },
        new("waypoint post", "Waypoint 3") { Position = new(32, 2, -38), Size = new(0.6f, 4, 0.6f) },
        new("beacon", "Beacon") { Position = new(-30, 3.5f, 30), Size = new(0.5f, 7, 0.5f) },
        new("drone", "Drone") { Position = new(4, 5, -18), Size = new(1.4f, 1.4f, 1.4f) },
        new("sentry", "Sentry") { Position = new(-16, 1, -6), Size = new(2, 2, 2) },
        new("help text", "Help"),
    ];

    private static readonly Vector4 Sky = new(0.5f, 0.68f, 0.88f, 1f);
    private static readonly Vector4 Grass = new(0.42f, 0.52f, 0.36f, 1f);
    private static readonly Vector4 GrassDark = new(0.36f, 0.45f, 0.31f, 1f);

    public static readonly PieceBuilders Pieces = new PieceBuilders()
        .Add("player", (_, _) => Player())
        .Add("indicator registry", (_, links) => IndicatorTemplates.CreateRegistryNode(links[0]))
        .Add("sun", (_, _) => new SceneNode { Components = { new DirectionalLight { Intensity = 1f }, new AmbientLight { Color = new Vector4(0.45f, 0.47f, 0.55f, 1f) } } })
        .Add("floor", (piece, _) => Floor(piece.Size))
        .Add("turret", (piece, links) => Turret(piece.Size, links[0]!))
        .Add("target", (piece, _) => new SceneNode
        {
            Components =
            {
                new ModelRenderer(MeshShape.Cylinder(piece.Size.X, piece.Size.Y), Paint("Target", new Vector4(0.95f, 0.8f, 0.2f, 1f))),
                new BallCollider { Radius = 2f, IsTrigger = true },
                new TargetExample(),
            },
        })
        .Add("waypoint post", (piece, _) => Solid(MeshShape.Box(piece.Size), new Vector4(1f, 0.72f, 0.15f, 1f), piece, new Waypoint()))
        .Add("beacon", (piece, _) => Solid(MeshShape.Cylinder(piece.Size.X, piece.Size.Y), new Vector4(0.25f, 0.85f, 0.95f, 1f), piece,
            new IndicatorBeacon { Kind = DirectionIndicatorType.Waypoint }))
        .Add("drone", (piece, _) => new SceneNode
        {
            Components =
            {
                new ModelRenderer(MeshShape.Sphere(piece.Size.X), Paint("Drone", new Vector4(0.4f, 0.9f, 0.4f, 1f))),
                new IndicatorBeacon { Kind = DirectionIndicatorType.Target2D },
            },
        })
        .Add("sentry", (piece, _) => Solid(MeshShape.Box(piece.Size), new Vector4(0.85f, 0.2f, 0.18f, 1f), piece,
            new IndicatorBeacon { Kind = DirectionIndicatorType.Damage2D, RepeatSeconds = 3f }))
        .Add("help text", (_, _) => Help());

    public static void Build(SceneContent scene) => Pieces.Build(Layout, scene);

    private static RenderMaterial Paint(string name, Vector4 colour) => new(name) { Color = colour };

    /// <summary>
    /// The mouse look's degrees per unit of raw mouse axis: a swipe across the window (the canvas's 1280
    /// units at any window size, 128 units of the raw axis) turns the view half a turn.
    /// </summary>
    internal const float HalfTurnPerSwipe = 180f / (ScreenInfo.DefaultWidth * 0.1f);

    private static SceneNode Player()
    {
        var camera = new SceneNode("Main Camera")
        {
            Tag = SceneCamera.MainCameraTag,
            LocalPosition = new Vector3(0, 1.6f, 0),
            Components = { new SceneCamera { BackgroundColor = Sky, FieldOfView = 65f } },
        };
        return new SceneNode
        {
            Tag = GameTags.Player,
            Children = { camera },
            Components =
            {
                new CharacterCapsule(),
                new PlayerController { _playerCamera = camera, _gravity = 2f, LookSensitivity = HalfTurnPerSwipe, MoveSpeed = 6f, SprintSpeed = 18f },
            },
        };
    }

    private static SceneNode Floor(Vector3 size)
    {
        var checker = new ImageTexture(64, 64, TexturePattern.Checker) { Name = "Floor", ColorA = Grass, ColorB = GrassDark, CellSize = 32, Smooth = false };
        var material = new RenderMaterial("Floor") { Color = Rgba.White, MainTexture = checker, MainTextureScale = new Vector2(30, 30) };
        return new SceneNode { Components = { new ModelRenderer(MeshShape.Box(size), material), new BoxCollider { Size = size } } };
    }

    /// <summary>A coloured shape whose box collider is the piece's size, with the piece's behaviour.</summary>
    private static SceneNode Solid(MeshShape mesh, Vector4 colour, PlacedPiece piece, GameBehaviour behaviour) => new()
    {
        Components = { new ModelRenderer(mesh, Paint(piece.Name, colour)), new BoxCollider { Size = piece.Size }, behaviour },
    };

    private static SceneNode Turret(Vector3 size, SceneNode player)
    {
        var tower = new SceneNode("Tower")
        {
            LocalPosition = new Vector3(0, 1.1f, 0),
            Components = { new ModelRenderer(MeshShape.Sphere(1.8f), Paint("Tower", new Vector4(0.33f, 0.44f, 0.27f, 1f))) },
            Children =
            {
                new SceneNode("Barrel")
                {
                    LocalPosition = new Vector3(0, 0, 1.4f),
                    LocalEulerAngles = new Vector3(90, 0, 0),
                    Components = { new ModelRenderer(MeshShape.Cylinder(0.3f, 2f), Paint("Barrel", new Vector4(0.2f, 0.22f, 0.2f, 1f))) },
                },
            },
        };
        return new SceneNode
        {
            Children = { tower },
            Components =
            {
                new ModelRenderer(MeshShape.Box(size), Paint("Tank", new Vector4(0.27f, 0.36f, 0.22f, 1f))),
                new BoxCollider { Size = size },
                new TankExample { _tankTower = tower, _player = player, _range = 13 },
            },
        };
    }

    private static SceneNode Help()
    {
        var canvas = Widgets.Canvas("Help", sortOrder: 0);
        canvas.Add(Widgets.Label("Keys", "WASD / arrows walk · mouse looks · Shift sprints · R resets",
            Placement.At(Anchors.BottomLeft, new Vector2(16, 12), new Vector2(760, 30)), 20f, TextAlign.BottomLeft, new Vector4(1, 1, 1, 0.85f)));
        return canvas;
    }
}
