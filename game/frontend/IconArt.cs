// The game's small pictograms for buttons and panels (pause, jump, coin, settings, the rewarded-ad
// video, ...), painted in code (SpritePainter) in white and greys, so the image's colour tints them.
// Each fills its square picture and is painted once, on first use; show it on an image with
// PreserveAspect so it stays square on a button that is not.
//
//   Widgets.Image("pauseIcon", IconArt.Pause, Placement.Centered(Vector2.Zero, new(48, 48)), Rgba.White)
//
// The shapes are laid out on a unit half-size: V(x, y) is a point x half-sizes right of the centre and y
// half-sizes below it (drawing reads top to bottom), W(n) a length of n half-sizes.
using System.Numerics;
using Gobblox.Platform.Ui;
using static Gobblox.Platform.Ui.ShapeDistance;

namespace Gobblox.Game.Frontend;

public static class IconArt
{
    /// <summary>The pictures' size in pixels: twice a large button on the reference canvas, so they stay sharp in a large window.</summary>
    public const int Size = 128;
    private const float R = Size / 2f;

    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Shade = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Vector4 Dark = new(0.7f, 0.7f, 0.7f, 1f);
    private static readonly Vector4 Deep = new(0.4f, 0.4f, 0.4f, 1f);

    private static readonly Lazy<UiSprite> PauseIcon = Icon("pause", p => MathF.Min(Rect(p, -0.38f, 0, 0.42f, 1.5f), Rect(p, 0.38f, 0, 0.42f, 1.5f)));
    private static readonly Lazy<UiSprite> PlayIcon = Icon("play", p => Triangle(p, V(-0.6f, -0.8f), V(-0.6f, 0.8f), V(0.8f, 0)));
    private static readonly Lazy<UiSprite> JumpIcon = Icon("jump", p => MathF.Min(Chevron(p, -0.15f, up: true), Chevron(p, 0.35f, up: true)));
    private static readonly Lazy<UiSprite> DownIcon = Icon("down", p => Chevron(p, 0.15f, up: false));
    private static readonly Lazy<UiSprite> BackIcon = Icon("back", p => MathF.Min(Triangle(p, V(-0.8f, 0), V(0.1f, -0.7f), V(0.1f, 0.7f)), Rect(p, 0.35f, 0, 0.45f, 0.22f)));
    private static readonly Lazy<UiSprite> NextIcon = Icon("next", p => MathF.Min(Triangle(p, V(0.8f, 0), V(-0.1f, -0.7f), V(-0.1f, 0.7f)), Rect(p, -0.35f, 0, 0.45f, 0.22f)));
    private static readonly Lazy<UiSprite> CloseIcon = Icon("close", p => MathF.Min(Stroke(p, -0.7f, -0.7f, 0.7f, 0.7f, 0.25f), Stroke(p, -0.7f, 0.7f, 0.7f, -0.7f, 0.25f)));
    private static readonly Lazy<UiSprite> CheckIcon = Icon("check", p => MathF.Min(Stroke(p, -0.7f, 0, -0.2f, 0.5f, 0.25f), Stroke(p, -0.28f, 0.55f, 0.75f, -0.6f, 0.25f)));
    private static readonly Lazy<UiSprite> SettingsIcon = Icon("settings", GearShape);
    private static readonly Lazy<UiSprite> HeartIcon = Icon("heart", p => MathF.Min(
        MathF.Min(Circle(p, V(0, 0), W(0.45f)), MathF.Min(Circle(p, V(-0.4f, -0.25f), W(0.45f)), Circle(p, V(0.4f, -0.25f), W(0.45f)))),
        Triangle(p, V(-0.83f, -0.1f), V(0.83f, -0.1f), V(0, 0.85f))));
    private static readonly Lazy<UiSprite> StarIcon = Icon("star", StarShape);
    private static readonly Lazy<UiSprite> SoundIcon = Icon("sound", p => MathF.Min(
        MathF.Min(Rect(p, -0.55f, 0, 0.3f, 0.35f), Triangle(p, V(-0.5f, -0.1f), V(0.15f, -0.8f), V(0.15f, 0.8f))),
        Arc(p, Vector2.Zero, W(0.68f), W(0.07f), 45f, 135f)));
    private static readonly Lazy<UiSprite> HomeIcon = Icon("home", p => MathF.Min(Triangle(p, V(0, -0.9f), V(-0.9f, -0.05f), V(0.9f, -0.05f)), Rect(p, 0, 0.42f, 0.6f, 0.48f)));
    private static readonly Lazy<UiSprite> LockIcon = Icon("lock", p => MathF.Min(Shackle(p), Rect(p, 0, 0.35f, 0.7f, 0.55f)));
    private static readonly Lazy<UiSprite> RetryIcon = Icon("retry", p => MathF.Min(
        Arc(p, Vector2.Zero, W(0.64f), W(0.11f), 60f, 340f), Triangle(p, V(0.35f, -0.9f), V(0.95f, -0.35f), V(0.25f, -0.2f))));
    private static readonly Lazy<UiSprite> CharacterIcon = Icon("character", p => MathF.Min(
        MathF.Min(Circle(p, V(0, 0), W(0.35f)), Circle(p, V(0, -0.45f), W(0.35f))),
        MathF.Max(Ellipse(p, V(0, 0.75f), new Vector2(W(0.7f), W(0.55f))), -W(0.75f) - p.Y)));
    private static readonly Lazy<UiSprite> WeaponIcon = Icon("weapon", p => MathF.Min(Rect(p, 0.05f, -0.2f, 0.85f, 0.22f), Rect(p, -0.45f, 0.25f, 0.22f, 0.5f)));
    private static readonly Lazy<UiSprite> AttackIcon = Icon("attack", p => MathF.Min(Box(p, V(0, 0), new Vector2(W(0.6f), W(0.5f)), W(0.25f)), Rect(p, -0.3f, 0.65f, 0.4f, 0.3f)));

    private static readonly Lazy<UiSprite> CoinIcon = new(() => new SpritePainter(Size, Size)
        .Fill(p => Circle(p, Vector2.Zero, R), Shade)
        .Fill(p => Circle(p, Vector2.Zero, W(0.78f)), White)
        .Fill(p => Rect(p, 0, 0, 0.14f, 0.45f), Dark)
        .ToSprite("coin"));

    private static readonly Lazy<UiSprite> GiftIcon = new(() => new SpritePainter(Size, Size)
        .Fill(p => MathF.Min(Rect(p, 0, 0.25f, 0.8f, 0.62f), Rect(p, 0, -0.45f, 0.9f, 0.18f)), White)
        .Fill(p => Rect(p, 0, 0, 0.16f, 0.9f), Dark)
        .ToSprite("gift"));

    private static readonly Lazy<UiSprite> AdIcon = new(() => new SpritePainter(Size, Size)
        .Fill(p => Box(p, Vector2.Zero, new Vector2(W(0.9f), W(0.6f)), W(0.2f)), White)
        .Fill(p => Triangle(p, V(-0.25f, -0.35f), V(-0.25f, 0.35f), V(0.35f, 0)), Deep)
        .ToSprite("ad"));

    public static UiSprite Pause => PauseIcon.Value;
    public static UiSprite Play => PlayIcon.Value;
    /// <summary>Two chevrons pointing up.</summary>
    public static UiSprite Jump => JumpIcon.Value;
    public static UiSprite Down => DownIcon.Value;
    /// <summary>An arrow pointing left.</summary>
    public static UiSprite Back => BackIcon.Value;
    /// <summary>An arrow pointing right.</summary>
    public static UiSprite Next => NextIcon.Value;
    /// <summary>A coin: a shaded rim, a bright face and a slot.</summary>
    public static UiSprite Coin => CoinIcon.Value;
    public static UiSprite Close => CloseIcon.Value;
    public static UiSprite Check => CheckIcon.Value;
    /// <summary>A gear.</summary>
    public static UiSprite Settings => SettingsIcon.Value;
    public static UiSprite Heart => HeartIcon.Value;
    public static UiSprite Star => StarIcon.Value;
    /// <summary>A speaker with a sound wave.</summary>
    public static UiSprite Sound => SoundIcon.Value;
    public static UiSprite Home => HomeIcon.Value;
    public static UiSprite Lock => LockIcon.Value;
    /// <summary>A circular arrow.</summary>
    public static UiSprite Retry => RetryIcon.Value;
    public static UiSprite Gift => GiftIcon.Value;
    /// <summary>A figure: head and shoulders.</summary>
    public static UiSprite Character => CharacterIcon.Value;
    /// <summary>A gun.</summary>
    public static UiSprite Weapon => WeaponIcon.Value;
    /// <summary>A fist.</summary>
    public static UiSprite Attack => AttackIcon.Value;
    /// <summary>A video screen with a play mark: the rewarded ad.</summary>
    public static UiSprite Ad => AdIcon.Value;

    private static Lazy<UiSprite> Icon(string name, Func<Vector2, float> shape) =>
        new(() => new SpritePainter(Size, Size).Fill(shape, White).ToSprite(name));

    private static Vector2 V(float x, float yDown) => new(x * R, -yDown * R);
    private static float W(float n) => n * R;

    /// <summary>A rectangle centred at V(x, y), w by h half-sizes.</summary>
    private static float Rect(Vector2 p, float x, float y, float w, float h) => Box(p, V(x, y), new Vector2(W(w) / 2, W(h) / 2));

    /// <summary>A straight stroke of width w with square ends.</summary>
    private static float Stroke(Vector2 p, float x0, float y0, float x1, float y1, float w) => Bar(p, V(x0, y0), V(x1, y1), W(w) / 2);

    private static float Chevron(Vector2 p, float y, bool up)
    {
        var dy = up ? 0.35f : -0.35f;
        return MathF.Min(Stroke(p, -0.6f, y + dy, 0, y - dy, 0.22f), Stroke(p, 0, y - dy, 0.6f, y + dy, 0.22f));
    }

    private static float GearShape(Vector2 p)
    {
        var d = Ring(p, Vector2.Zero, W(0.55f), W(0.15f));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Bar(p, dir * W(0.45f), dir * W(0.95f), W(0.14f)));
        }
        return d;
    }

    private static float StarShape(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var d = i % 2 == 0 ? 1f : 0.42f;
            points[i] = V(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        return Polygon(p, points);
    }

    // The lock's shackle: the upper half of an oval ring.
    private static float Shackle(Vector2 p)
    {
        var outer = Ellipse(p, Vector2.Zero, new Vector2(W(0.45f), W(0.5f)));
        var inner = Ellipse(p, Vector2.Zero, new Vector2(W(0.29f), W(0.322f)));
        return MathF.Max(MathF.Max(outer, -inner), -p.Y);
    }
}
