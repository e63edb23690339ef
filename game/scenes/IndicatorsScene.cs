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
using System.Numerics;
using DIndicator;
using Gobblox.Game.Input;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

public static class IndicatorsScene
{
    public const string Name = "indicators";

    public static readonly Vector3 TurretPosition = new(12, 0, 18);
    public static readonly Vector3[] TargetPositions = [new(-8, 0, 10), new(15, 0, -12), new(-20, 0, -25)];
    public static readonly Vector3[] WaypointPositions = [new(0, 0, 45), new(-45, 0, 2), new(32, 0, -38)];
    public static readonly Vector3 BeaconPosition = new(-30, 0, 30);
    public static readonly Vector3 DronePosition = new(4, 5, -18);
    public static readonly Vector3 SentryPosition = new(-16, 0, -6);

    private static readonly Vector4 Sky = new(0.5f, 0.68f, 0.88f, 1f);
    private static readonly Vector4 Grass = new(0.42f, 0.52f, 0.36f, 1f);
    private static readonly Vector4 GrassDark = new(0.36f, 0.45f, 0.31f, 1f);

    public static void Build(SceneContent scene)
    {
        var player = scene.Add(Player());
        scene.Add(IndicatorTemplates.CreateRegistryNode(player));
        scene.Add(Light());
        scene.Add(Floor());
        scene.Add(Turret(player));
        for (var i = 0; i < TargetPositions.Length; i++) scene.Add(Target(i, TargetPositions[i]));
        for (var i = 0; i < WaypointPositions.Length; i++) scene.Add(WaypointPost(i, WaypointPositions[i]));
        scene.Add(Beacon());
        scene.Add(Drone());
        scene.Add(Sentry());
        scene.Add(Help());
    }

    /// <summary>
    /// The mouse look's degrees per unit of raw mouse axis: a swipe across the window (the canvas's 1280
    /// units at any window size, 128 units of the raw axis) turns the view half a turn.
    /// </summary>
    internal const float HalfTurnPerSwipe = 180f / (ScreenInfo.DefaultWidth * 0.1f);

    private static SceneNode Player()
    {
        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, LocalPosition = new Vector3(0, 1.6f, 0) };
        camera.AddComponent(new SceneCamera { BackgroundColor = Sky, FieldOfView = 65f });
        var player = new SceneNode("Player") { Tag = TargetExample.PlayerTag };
        player.Add(camera);
        player.AddComponent(new CharacterCapsule());
        player.AddComponent(new PlayerController { _playerCamera = camera, _gravity = 2f, LookSensitivity = HalfTurnPerSwipe, MoveSpeed = 6f, SprintSpeed = 18f });
        return player;
    }

    private static SceneNode Light()
    {
        var node = new SceneNode("Light") { EulerAngles = new Vector3(50, -30, 0) };
        node.AddComponent(new DirectionalLight { Intensity = 1f });
        node.AddComponent(new AmbientLight { Color = new Vector4(0.45f, 0.47f, 0.55f, 1f) });
        return node;
    }

    private static SceneNode Floor()
    {
        var checker = new ImageTexture(64, 64, TexturePattern.Checker) { Name = "Floor", ColorA = Grass, ColorB = GrassDark, CellSize = 32, Smooth = false };
        var material = new RenderMaterial("Floor") { Color = Rgba.White, MainTexture = checker, MainTextureScale = new Vector2(30, 30) };
        var node = new SceneNode("Floor") { Position = new Vector3(0, -0.5f, 0) };
        node.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(160, 1, 160)), material));
        node.AddComponent(new BoxCollider { Size = new Vector3(160, 1, 160) });
        return node;
    }

    private static SceneNode Solid(string name, MeshShape mesh, Vector4 colour, Vector3 position, Vector3 colliderSize)
    {
        var node = new SceneNode(name) { Position = position };
        node.AddComponent(new ModelRenderer(mesh, new RenderMaterial(name) { Color = colour }));
        node.AddComponent(new BoxCollider { Size = colliderSize });
        return node;
    }

    private static SceneNode Turret(SceneNode player)
    {
        var hull = Solid("Tank", MeshShape.Box(new Vector3(3, 1.2f, 4)), new Vector4(0.27f, 0.36f, 0.22f, 1f), TurretPosition + new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 4));
        var tower = new SceneNode("Tower") { LocalPosition = new Vector3(0, 1.1f, 0) };
        tower.AddComponent(new ModelRenderer(MeshShape.Sphere(1.8f), new RenderMaterial("Tower") { Color = new Vector4(0.33f, 0.44f, 0.27f, 1f) }));
        var barrel = new SceneNode("Barrel") { LocalPosition = new Vector3(0, 0, 1.4f), EulerAngles = new Vector3(90, 0, 0) };
        barrel.AddComponent(new ModelRenderer(MeshShape.Cylinder(0.3f, 2f), new RenderMaterial("Barrel") { Color = new Vector4(0.2f, 0.22f, 0.2f, 1f) }));
        tower.Add(barrel);
        hull.Add(tower);
        hull.AddComponent(new TankExample { _tankTower = tower, _player = player, _range = 13 });
        return hull;
    }

    private static SceneNode Target(int index, Vector3 position)
    {
        var node = new SceneNode($"Target {index + 1}") { Position = position + new Vector3(0, 1.25f, 0) };
        node.AddComponent(new ModelRenderer(MeshShape.Cylinder(1f, 2.5f), new RenderMaterial("Target") { Color = new Vector4(0.95f, 0.8f, 0.2f, 1f) }));
        node.AddComponent(new BallCollider { Radius = 2f, IsTrigger = true });
        node.AddComponent(new TargetExample());
        return node;
    }

    private static SceneNode WaypointPost(int index, Vector3 position)
    {
        var node = Solid($"Waypoint {index + 1}", MeshShape.Box(new Vector3(0.6f, 4, 0.6f)), new Vector4(1f, 0.72f, 0.15f, 1f), position + new Vector3(0, 2, 0), new Vector3(0.6f, 4, 0.6f));
        node.AddComponent(new Waypoint());
        return node;
    }

    private static SceneNode Beacon()
    {
        var node = Solid("Beacon", MeshShape.Cylinder(0.5f, 7f), new Vector4(0.25f, 0.85f, 0.95f, 1f), BeaconPosition + new Vector3(0, 3.5f, 0), new Vector3(0.5f, 7, 0.5f));
        node.AddComponent(new IndicatorBeacon { Kind = DirectionIndicatorType.Waypoint });
        return node;
    }

    private static SceneNode Drone()
    {
        var node = new SceneNode("Drone") { Position = DronePosition };
        node.AddComponent(new ModelRenderer(MeshShape.Sphere(1.4f), new RenderMaterial("Drone") { Color = new Vector4(0.4f, 0.9f, 0.4f, 1f) }));
        node.AddComponent(new IndicatorBeacon { Kind = DirectionIndicatorType.Target2D });
        return node;
    }

    private static SceneNode Sentry()
    {
        var node = Solid("Sentry", MeshShape.Box(new Vector3(2, 2, 2)), new Vector4(0.85f, 0.2f, 0.18f, 1f), SentryPosition + new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        node.AddComponent(new IndicatorBeacon { Kind = DirectionIndicatorType.Damage2D, RepeatSeconds = 3f });
        return node;
    }

    private static SceneNode Help()
    {
        var canvas = Widgets.Canvas("Help", sortOrder: 0);
        canvas.Add(Widgets.Label("Keys", "WASD / arrows walk · mouse looks · Shift sprints · R resets",
            Placement.At(Anchors.BottomLeft, new Vector2(16, 12), new Vector2(760, 30)), 20f, TextAlign.BottomLeft, new Vector4(1, 1, 1, 0.85f)));
        return canvas;
    }
}
