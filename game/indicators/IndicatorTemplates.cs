// The seven indicator templates, one per kind in its slot, and the registry's canvas that holds them.
//
//   Target        circle, 3-D (compass) tracking, yellow ring around the screen centre
//   Damage        damage, 3-D tracking, red arc, shakes the camera, gone 2 s after the last hit
//   Waypoint      border arrow, cyan, always shown, fixed size, distance label
//   HideWaypoint  border arrow, gold, hidden while the waypoint is in view, shrinks with distance, distance label
//   Target2D      circle, 2-D (screen) tracking, green ring inside the yellow one
//   Damage2D      damage, 2-D tracking, orange arc inside the red one, shakes the camera
//   Point         point marker, magenta diamond on the target while it is on screen
//
// Every picture is drawn in code (IndicatorArt), white with a dark outline and tinted by the image's
// colour. The show clip grows the image from 0.6 to full size while it fades in over 0.25 s, the hide clip
// shrinks and fades it out over 0.3 s; the arrow that scales with distance only fades, because its size
// belongs to the distance. The templates are detached trees (see DirectionRegister).
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace DIndicator;

public static class IndicatorTemplates
{
    public const float ShowSeconds = 0.25f;
    public const float HideSeconds = 0.3f;
    public const float ArrowMargin = 40f;
    public const int CanvasSortOrder = 20;
    /// <summary>Pixels from an arrow's tail to the centre of its distance label (room for "100M" across).</summary>
    public const float LabelGap = 34f;

    public static readonly Vector4 TargetColour = new(1f, 0.86f, 0.2f, 1f);
    public static readonly Vector4 Target2DColour = new(0.45f, 1f, 0.45f, 1f);
    public static readonly Vector4 DamageColour = new(1f, 0.2f, 0.16f, 1f);
    public static readonly Vector4 Damage2DColour = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Vector4 WaypointColour = new(0.3f, 0.95f, 1f, 1f);
    public static readonly Vector4 HideWaypointColour = new(1f, 0.78f, 0.15f, 1f);
    public static readonly Vector4 PointColour = new(1f, 0.35f, 0.9f, 1f);

    private static readonly Lazy<UiSprite> RingSprite = new(() => Sprite("indicator-ring", 160, IndicatorArt.TargetRing));
    private static readonly Lazy<UiSprite> DamageSprite = new(() => Sprite("indicator-damage", 256, IndicatorArt.DamageArc));
    private static readonly Lazy<UiSprite> ArrowSprite = new(() => Sprite("indicator-arrow", 64, IndicatorArt.Arrow));
    private static readonly Lazy<UiSprite> MarkerSprite = new(() => Sprite("indicator-marker", 64, IndicatorArt.Marker));

    /// <summary>Starts painting the four pictures on worker threads; whoever asks first waits for a painting under way.</summary>
    public static void PaintAhead()
    {
        _ = Task.Run(static () => RingSprite.Value);
        _ = Task.Run(static () => DamageSprite.Value);
        _ = Task.Run(static () => ArrowSprite.Value);
        _ = Task.Run(static () => MarkerSprite.Value);
    }

    /// <summary>The registry's node: a screen-overlay canvas at the root with the registry and the seven templates.</summary>
    public static SceneNode CreateRegistryNode(SceneNode? player = null)
    {
        var node = Widgets.Canvas(nameof(DirectionRegister), CanvasSortOrder);
        node.AddComponent(new DirectionRegister { directionIndicators = CreateAll(), _player = player });
        return node;
    }

    /// <summary>A fresh set of templates, the one of kind t at index t.</summary>
    public static SceneNode?[] CreateAll()
    {
        var slots = new SceneNode?[DirectionRegister.SlotCount];
        slots[(int)DirectionIndicatorType.Target] = Circle(DirectionIndicatorType.Target, CircleDirectionIndicator.Dimensions._3D, TargetColour, 220f);
        slots[(int)DirectionIndicatorType.Target2D] = Circle(DirectionIndicatorType.Target2D, CircleDirectionIndicator.Dimensions._2D, Target2DColour, 160f);
        slots[(int)DirectionIndicatorType.Damage] = Damage(DirectionIndicatorType.Damage, CircleDirectionIndicator.Dimensions._3D, DamageColour, 420f);
        slots[(int)DirectionIndicatorType.Damage2D] = Damage(DirectionIndicatorType.Damage2D, CircleDirectionIndicator.Dimensions._2D, Damage2DColour, 340f);
        slots[(int)DirectionIndicatorType.Waypoint] = Border(DirectionIndicatorType.Waypoint, WaypointColour, hideWhenLooking: false, scale: false);
        slots[(int)DirectionIndicatorType.HideWaypoint] = Border(DirectionIndicatorType.HideWaypoint, HideWaypointColour, hideWhenLooking: true, scale: true);
        slots[(int)DirectionIndicatorType.Point] = Point(PointColour);
        return slots;
    }

    private static SceneNode Circle(DirectionIndicatorType type, CircleDirectionIndicator.Dimensions tracking, Vector4 colour, float size) =>
        Indicator(type.ToString(), RingSprite.Value, colour, size, growWhenShown: true,
            new CircleDirectionIndicator { IndicatorType = type, _dimensionTracking = tracking });

    private static SceneNode Damage(DirectionIndicatorType type, CircleDirectionIndicator.Dimensions tracking, Vector4 colour, float size) =>
        Indicator(type.ToString(), DamageSprite.Value, colour, size, growWhenShown: true,
            new DamageDirectionIndicator
            {
                IndicatorType = type,
                _dimensionTracking = tracking,
                _timeToDestroy = 2f,
                _duration = 0.3f,
                _magnitude = 0.12f,
                isShakeCamera = true,
            });

    private static SceneNode Border(DirectionIndicatorType type, Vector4 colour, bool hideWhenLooking, bool scale)
    {
        var indicator = new BorderDirectionIndicator
        {
            IndicatorType = type,
            _arrowOffset = ArrowMargin,
            _isHideWhenLooking = hideWhenLooking,
            _isScale = scale,
        };
        // The scaling arrow starts larger: at its smallest (0.3) it is still 30 pixels.
        var size = scale ? 100f : 64f;
        var node = Indicator(type.ToString(), ArrowSprite.Value, colour, size, growWhenShown: !scale, indicator);
        node.Add(DistanceLabel(indicator, colour, size * 0.42f));
        return node;
    }

    private static SceneNode Point(Vector4 colour) =>
        Indicator(nameof(DirectionIndicatorType.Point), MarkerSprite.Value, colour, 44f, growWhenShown: true,
            new PointDirectionIndicator { IndicatorType = DirectionIndicatorType.Point });

    private static SceneNode Indicator(string name, UiSprite sprite, Vector4 colour, float size, bool growWhenShown, DirectionIndicator indicator)
    {
        var node = Widgets.Image(name + "Indicator", sprite, Placement.Centered(Vector2.Zero, new Vector2(size)), colour with { W = 0f }, raycastTarget: false);
        node.AddComponent(indicator);
        node.AddComponent(new ClipAnimation(
            FadeAndGrow(indicator._showNameAnimation, 0f, 1f, 0.6f, 1f, ShowSeconds, KeyInterpolation.EaseOut, growWhenShown),
            FadeAndGrow(indicator._hideNameAnimation, 1f, 0f, 1f, 0.6f, HideSeconds, KeyInterpolation.EaseIn, growWhenShown)));
        return node;
    }

    /// <summary>The distance label: behind the arrow's tail (towards the screen centre), upright, in the arrow's colour; the tail is this many pixels from the arrow's centre.</summary>
    private static SceneNode DistanceLabel(DirectionIndicator indicator, Vector4 colour, float tail)
    {
        var node = Widgets.Label("Distance", "", Placement.Centered(new Vector2(0f, -tail - LabelGap), new Vector2(120f, 32f)), 24f, TextAlign.Center, colour with { W = 0f });
        node.GetComponent<TextLabel>()!.Bold = true;
        var label = new TextDistance { _directionIndicator = indicator };
        node.AddComponent(label);
        node.AddComponent(new KeepUpright { ParentRadius = tail, Gap = LabelGap });
        node.AddComponent(new ClipAnimation(
            Fade<TextLabel>(label._showNameAnimation, 0f, 1f, ShowSeconds, static (l, a) => l.Color = l.Color with { W = a }),
            Fade<TextLabel>(label._hideNameAnimation, 1f, 0f, HideSeconds, static (l, a) => l.Color = l.Color with { W = a })));
        return node;
    }

    private static KeyframeClip FadeAndGrow(string name, float fromAlpha, float toAlpha, float fromScale, float toScale, float seconds, KeyInterpolation easing, bool grow)
    {
        var clip = Fade<UiImage>(name, fromAlpha, toAlpha, seconds, static (image, a) => image.Color = image.Color with { W = a });
        if (grow) clip.Add(ScaleTrack.Between(new Vector3(fromScale), new Vector3(toScale), seconds, easing));
        return clip;
    }

    private static KeyframeClip Fade<T>(string name, float from, float to, float seconds, Action<T, float> setAlpha) where T : class =>
        new(name, FloatTrack.On(KeyCurve.Linear(0f, from, seconds, to), setAlpha));

    private static UiSprite Sprite(string name, int size, Func<int, SpritePixels> draw) =>
        new(name) { Size = new Vector2(size), Pixels = draw(size) };
}
