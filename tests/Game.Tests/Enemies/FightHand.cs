using System.Numerics;
using DIndicator;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Enemies;

/// <summary>
/// The level started at the plaza's edge (a stored checkpoint, the tutorial passed), and a hand that
/// plays the fight through input alone: the stick to walk and to back away from the nearest zombie, a
/// finger held on the right half of the screen to turn the camera's centre (where the weapon aims) onto
/// the nearest enemy. The weapon fires by itself; nothing else is touched.
/// </summary>
public sealed class FightHand : IDisposable
{
    public static readonly Vector3 Start = Gobblox.Game.Scenes.Gameplay.PlazaFight.CrowdCentre + new Vector3(-8.5f, 0, -1.4f);
    public static readonly Vector3 PickupAt = Gobblox.Game.Scenes.Gameplay.PlazaFight.CrowdCentre;
    public static readonly Vector3 OpenGround = new(32, 0, 72);
    private const float DegreesPerPixel = 0.1f * 2.5f; // the camera's look per pixel at the stored sensitivity

    private bool _cameraHeld;
    private Vector2 _cameraAt;
    private bool _stickHeld;
    private SceneNode? _target;

    public FightHand()
    {
        Level = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, Start, Rotations.FromEuler(0, 86, 0));
        });
    }

    /// <summary>The hand on a level that is already being played (a whole play that walked to the plaza).</summary>
    public FightHand(LevelFixture level) => Level = level;

    public LevelFixture Level { get; }
    public World World => Level.World;
    public SceneNode Wave => World.Find("Crowd wave")!;
    public SceneNode Crowd => Wave.GetChild(1);
    public WavePickup Pickup => Wave.GetChild(0).GetComponent<WavePickup>()!;
    public GobbloxRoost Roost => World.FindComponent<GobbloxRoost>()!;
    public IEnumerable<SceneNode> Figures => Enumerable.Range(0, Crowd.ChildCount).Select(Crowd.GetChild);
    public IEnumerable<FightGate> Gates => World.FindComponents<FightGate>();
    public PlayerManager Glue => PlayerManager.instance!;

    public int Damage2DIndicators(IEnumerable<SceneNode> targets) =>
        targets.Count(t => DirectionRegister.Instance!.CreatedIndicators.TryGetValue(t, out var list)
            && list.Any(i => i.IndicatorType == DirectionIndicatorType.Damage2D));

    /// <summary>Walks in between two dancers to the pickup.</summary>
    public void TakePickup() =>
        Level.WalkTo(PickupAt, 8f, tilt: 0.6f, arrive: 0.3f, stopWhen: () => Pickup.TimesCollected > 0);

    /// <summary>The living enemies the fight is against: hostile figures, and the Gobblox in the air.</summary>
    public IEnumerable<(SceneNode Node, Vector3 Aim)> Enemies()
    {
        foreach (var f in Figures)
            if (f.Tag == "Enemy" && f.GetComponent<MeleeAiController>() is { IsDead: false })
                yield return (f, f.Position + new Vector3(0, 1.1f, 0));
        foreach (var g in World.FindComponents<GobbloxController>())
            if (g.Enabled && !g.Node.IsDestroyed && g.GetComponent<HealthController>() is { is_Dead: false })
                yield return (g.Node, g.Node.Position + new Vector3(0, 1.7f, 0));
    }

    /// <summary>One frame of fighting: turn the view onto the nearest enemy, back away from a zombie that is close.</summary>
    public void FightFrame()
    {
        var player = Level.Player.Position;
        var enemies = Enemies().ToList();
        var nearest = enemies.FirstOrDefault(e => e.Node == _target);
        if (nearest.Node == null) nearest = enemies.OrderBy(e => Flat(e.Node.Position - player).Length()).FirstOrDefault();
        _target = nearest.Node;
        var closest = enemies.Where(e => e.Node.GetComponent<MeleeAiController>() != null).OrderBy(e => Flat(e.Node.Position - player).Length()).FirstOrDefault();
        if (nearest.Node == null) { ReleaseAll(); Level.Step(); return; }

        var camera = World.MainCamera!.Node;
        var want = Vector3.Normalize(nearest.Aim - camera.Position);
        var have = camera.Forward;
        var yawError = Wrap(Yaw(want) - Yaw(have));
        var pitchError = Pitch(want) - Pitch(have);
        var move = new Vector2(Math.Clamp(yawError / DegreesPerPixel, -40, 40), Math.Clamp(pitchError / DegreesPerPixel, -40, 40));
        if (!_cameraHeld)
        {
            _cameraAt = new Vector2(World.Screen.Width * 0.75f, World.Screen.Height * 0.5f);
            Level.Input.Feed.PointerDown(LevelFixture.CameraFinger, _cameraAt);
            _cameraHeld = true;
        }
        else
        {
            _cameraAt += move;
            Level.Input.Feed.PointerMove(LevelFixture.CameraFinger, _cameraAt);
        }

        var zombie = closest.Node == null ? Vector3.One * 100 : Flat(closest.Node.Position - player);
        if (zombie.Length() < 3.5f)
        {
            // Away from the zombies close by, and towards the open middle of the plaza.
            var away = Vector3.Zero;
            foreach (var e in enemies)
            {
                var d = Flat(player - e.Node.Position);
                if (e.Node.GetComponent<MeleeAiController>() != null && d.Length() < 4f) away += d / MathF.Max(d.LengthSquared(), 0.1f);
            }
            away = Vector3.Normalize(Vector3.Normalize(away) + 0.6f * Vector3.Normalize(Flat(OpenGround - player) + new Vector3(0.01f, 0, 0)));
            var forward = Vector3.Normalize(Flat(camera.Forward));
            var right = Vector3.Normalize(Flat(camera.Right));
            if (!_stickHeld)
            {
                Level.Input.Feed.PointerDown(LevelFixture.Finger, Level.StickCentre);
                Level.Step();
                _stickHeld = true;
            }
            Level.Input.Feed.PointerMove(LevelFixture.Finger, Level.StickCentre + new Vector2(Vector3.Dot(away, right), Vector3.Dot(away, forward)) * 90f);
        }
        else if (_stickHeld)
        {
            Level.Input.Feed.PointerUp(LevelFixture.Finger, Level.StickCentre);
            _stickHeld = false;
        }
        Level.Step();
        // Lift the camera finger now and then, as a thumb does, so it never runs off the screen.
        if (_cameraAt.X < World.Screen.Width * 0.55f || _cameraAt.X > World.Screen.Width - 5 || _cameraAt.Y < 5 || _cameraAt.Y > World.Screen.Height - 5)
        {
            Level.Input.Feed.PointerUp(LevelFixture.CameraFinger, _cameraAt);
            _cameraHeld = false;
            Level.Step();
        }
    }

    public void ReleaseAll()
    {
        if (_cameraHeld) Level.Input.Feed.PointerUp(LevelFixture.CameraFinger, _cameraAt);
        if (_stickHeld) Level.Input.Feed.PointerUp(LevelFixture.Finger, Level.StickCentre);
        _cameraHeld = _stickHeld = false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 57.29578f;
    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(d.Y / d.Length(), -1, 1)) * 57.29578f;
    private static float Wrap(float a) => ((a % 360) + 540) % 360 - 180;

    public void Dispose() => Level.Dispose();
}
