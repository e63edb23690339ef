// The plaza's fight played with the real mouse and keyboard: the left button held on the right half of
// the window and moved turns the camera's centre (where the weapon aims and fires by itself) onto the
// nearest enemy; W, A, S and D back away from a zombie that comes close, towards the plaza's open middle.
// The button is lifted and pressed again before the pointer nears the window's edge, as a hand re-grips.
using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Desktop;

internal sealed class WindowFightHand(WindowPlayer hands)
{
    private static readonly Vector3 OpenGround = new(32, 0, 72);
    private const float DegreesPerPixel = 0.1f * 2.5f; // the camera's look per pixel at the stored sensitivity
    private const int FramesPerLook = 2;

    private readonly List<(SceneNode Node, Vector3 Aim, bool Melee)> _enemies = new(32);
    private bool _mouseHeld;
    private Vector2 _mouseAt;
    private SceneNode? _target;

    private World World => hands.World;

    public SceneNode Wave => World.Find("Crowd wave")!;
    public WavePickup Pickup => Wave.GetChild(0).GetComponent<WavePickup>()!;

    /// <summary>The living enemies: hostile figures of the crowd, and the Gobblox in the air.</summary>
    private List<(SceneNode Node, Vector3 Aim, bool Melee)> Enemies()
    {
        _enemies.Clear();
        var crowd = Wave.GetChild(1);
        for (var i = 0; i < crowd.ChildCount; i++)
        {
            var f = crowd.GetChild(i);
            if (f.Tag == "Enemy" && f.GetComponent<MeleeAiController>() is { IsDead: false })
                _enemies.Add((f, f.Position + new Vector3(0, 1.1f, 0), true));
        }
        foreach (var g in World.FindComponents<GobbloxController>())
            if (g.Enabled && !g.Node.IsDestroyed && g.GetComponent<HealthController>() is { is_Dead: false })
                _enemies.Add((g.Node, g.Node.Position + new Vector3(0, 1.7f, 0), false));
        return _enemies;
    }

    /// <summary>A look and a step of fighting, over a couple of frames.</summary>
    public void Fight()
    {
        var player = GameManager.instance!.player.Position;
        var enemies = Enemies();
        var target = enemies.FindIndex(e => e.Node == _target);
        if (target < 0) target = Nearest(enemies, player, meleeOnly: false);
        if (target < 0) { Release(); hands.Frames(FramesPerLook); return; }
        _target = enemies[target].Node;

        var camera = World.MainCamera!.Node;
        var want = Vector3.Normalize(enemies[target].Aim - camera.Position);
        var have = camera.Forward;
        var move = new Vector2(
            Math.Clamp(Wrap(Yaw(want) - Yaw(have)) / DegreesPerPixel, -40, 40),
            Math.Clamp((Pitch(want) - Pitch(have)) / DegreesPerPixel, -40, 40));
        if (!_mouseHeld)
        {
            _mouseAt = new Vector2(World.Screen.Width * 0.75f, World.Screen.Height * 0.5f);
            XTest.MoveTo(_mouseAt, hands.Height);
            hands.Frames(1);
            XTest.MouseDown();
            _mouseHeld = true;
        }
        else if (MathF.Abs(move.X) >= 1 || MathF.Abs(move.Y) >= 1)
        {
            _mouseAt += move;
            XTest.MoveTo(_mouseAt, hands.Height);
        }

        var zombie = Nearest(enemies, player, meleeOnly: true);
        if (zombie >= 0 && Flat(enemies[zombie].Node.Position - player).Length() < 3.5f)
        {
            var away = Vector3.Zero;
            foreach (var e in enemies)
            {
                var d = Flat(player - e.Node.Position);
                if (e.Melee && d.Length() < 4f) away += d / MathF.Max(d.LengthSquared(), 0.1f);
            }
            hands.Steer(Vector3.Normalize(away) + 0.6f * Vector3.Normalize(Flat(OpenGround - player) + new Vector3(0.01f, 0, 0)));
        }
        else
        {
            hands.Stop();
        }
        hands.Frames(FramesPerLook);

        var w = World.Screen.Width;
        var h = World.Screen.Height;
        if (_mouseAt.X < w * 0.55f || _mouseAt.X > w - 45 || _mouseAt.Y < 45 || _mouseAt.Y > h - 45)
        {
            XTest.MouseUp();
            _mouseHeld = false;
            hands.Frames(1);
        }
    }

    public void Release()
    {
        if (_mouseHeld) XTest.MouseUp();
        _mouseHeld = false;
        hands.Stop();
    }

    private static int Nearest(List<(SceneNode Node, Vector3 Aim, bool Melee)> enemies, Vector3 from, bool meleeOnly)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (meleeOnly && !enemies[i].Melee) continue;
            var d = Flat(enemies[i].Node.Position - from).Length();
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 57.29578f;
    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(d.Y / d.Length(), -1, 1)) * 57.29578f;
    private static float Wrap(float a) => ((a % 360) + 540) % 360 - 180;
}
