/*
 * Checks how ClipAnimation plays keyframe clips on scene nodes, and how clip wrapping and key
 * curves turn a time into a value. Most tests build a node with the Indicator helper, start a clip
 * by name, advance the shared world by fixed frames of 0.1 s and compare node values with
 * hand-computed ones. Play writes the clip's values at time zero at once, and later values appear
 * as the world is stepped, so the order is build, add to the world, play, step, assert. The wrap
 * and curve tests evaluate clips directly and need no world.
 */
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the clock and nodes are not
    /// shared between tests. The expected fractions below rest on the 0.1 s frame.
    /// </summary>
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.1f };

    /// <summary>A stand-in for a widget: something with a colour that a setter writes.</summary>
    private sealed class Tinted : NodeComponent
    {
        public Vector4 Color = Vector4.One;
    }

    /// <summary>
    /// The scale track has no path and so moves the node that holds the ClipAnimation. The colour
    /// track looks for a Tinted on the child called "Image". Both last 0.5 s, which is the clip
    /// length the first test expects.
    /// </summary>
    private static KeyframeClip Show() => new("ShowDiractionIndicator",
        ScaleTrack.Between(Vector3.Zero, Vector3.One, 0.5f),
        ColorTrack.On<Tinted>(new Vector4(1, 1, 1, 0), Vector4.One, 0.5f, (t, c) => t.Color = c, path: "Image"));

    /// <summary>
    /// Has no scale track, so playing it leaves the node's scale as the earlier clip left it. The
    /// replacement test depends on that.
    /// </summary>
    private static KeyframeClip Hide() => new("HideDiractionIndicator",
        ColorTrack.On<Tinted>(Vector4.One, new Vector4(1, 1, 1, 0), 0.25f, (t, c) => t.Color = c, path: "Image"));

    /// <summary>
    /// The child's name must match the "Image" path in the tracks, or the colour track has no
    /// Tinted to write to.
    /// </summary>
    private (SceneNode Node, ClipAnimation Animation, Tinted Image) Indicator()
    {
        var node = new SceneNode("Indicator");
        var image = node.Add(new SceneNode("Image")).AddComponent(new Tinted());
        var animation = node.AddComponent(new ClipAnimation(Show(), Hide()));
        _world.Add(node);
        return (node, animation, image);
    }

    [Fact]
    public void A_clip_plays_by_name_applies_its_tracks_at_each_time_and_stops_at_its_length()
    {
        var (node, animation, image) = Indicator();
        Assert.Equal(0.5f, animation.GetClipLength("ShowDiractionIndicator"));
        Assert.Equal(0.25f, animation.GetClipLength("HideDiractionIndicator"));

        Assert.True(animation.Play("ShowDiractionIndicator"));
        Assert.Equal(Vector3.Zero, node.LocalScale); // applied at once
        Assert.Equal(0f, image.Color.W);

        // Two frames of 0.1 s in a 0.5 s clip give 0.2 / 0.5 = 0.4, for scale and alpha alike.
        _world.Step(2); // 0.2 s
        Assert.True(animation.IsPlayingClip("ShowDiractionIndicator"));
        Assert.Equal(0.4f, node.LocalScale.X, 4);
        Assert.Equal(0.4f, image.Color.W, 4);

        _world.Step(4); // 0.6 s: past the end
        Assert.False(animation.IsPlaying);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(1f, image.Color.W);
    }

    /// <summary>
    /// Each expected triple is the value at 0.2 / 0.5 = 0.4 of the way. Position starts at zero, so
    /// -6 gives -2.4. Scale starts at one, so 3 gives 1 + 2 * 0.4 = 1.8 and 0.5 gives 1 - 0.5 * 0.4
    /// = 0.8. Rotation gives 90 * 0.4 = 36 degrees.
    /// </summary>
    [Theory]
    [InlineData("position", 2f, 4f, -6f, 0.8f, 1.6f, -2.4f)]
    [InlineData("scale", 3f, 1f, 0.5f, 1.8f, 1f, 0.8f)]
    [InlineData("rotation", 0f, 90f, 0f, 0f, 36f, 0f)]
    public void A_clip_animates_the_local_position_scale_or_rotation_of_the_node_on_its_path(string kind, float x, float y, float z, float ex, float ey, float ez)
    {
        var to = new Vector3(x, y, z);
        ClipTrack track = kind switch
        {
            "position" => PositionTrack.Between(Vector3.Zero, to, 0.5f, path: "Rim"),
            "scale" => ScaleTrack.Between(Vector3.One, to, 0.5f, path: "Rim"),
            _ => RotationTrack.Between(Vector3.Zero, to, 0.5f, path: "Rim"),
        };
        // The parent is moved, turned and scaled: the track writes the child's own (local) values.
        var wheel = new SceneNode("Wheel") { LocalPosition = new Vector3(5, 0, 0), LocalEulerAngles = new Vector3(0, 0, 30), LocalScale = new Vector3(2) };
        var rim = wheel.Add(new SceneNode("Rim"));
        var animation = wheel.AddComponent(new ClipAnimation(new KeyframeClip("Turn", track)));
        _world.Add(wheel);

        animation.Play("Turn");
        _world.Step(2); // 0.2 s of 0.5

        var value = kind switch { "position" => rim.LocalPosition, "scale" => rim.LocalScale, _ => rim.LocalEulerAngles };
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), value) < 1e-3f, $"{kind}: {value}");
        // The parent must keep its own transform, which shows that the path sent the track to the
        // child alone.
        Assert.Equal(new Vector3(5, 0, 0), wheel.LocalPosition);
        Assert.Equal(new Vector3(2), wheel.LocalScale);
    }

    [Fact]
    public void Playing_another_clip_replaces_the_first_and_stop_keeps_the_values()
    {
        var (node, animation, image) = Indicator();
        animation.Play("ShowDiractionIndicator");
        _world.Step(2);
        animation.Play("HideDiractionIndicator");
        Assert.Equal("HideDiractionIndicator", animation.CurrentClipName);
        // Alpha jumps from 0.4 to 1 with no step in between, because the new clip's start value is
        // applied in Play and not blended with the old one.
        Assert.Equal(1f, image.Color.W);
        _world.Step();
        // One frame is 0.1 / 0.25 = 0.4 of the hide clip, so alpha is 1 - 0.4 = 0.6.
        Assert.Equal(0.6f, image.Color.W, 4);
        Assert.Equal(0.4f, node.LocalScale.X, 4); // the show clip no longer runs
        animation.Stop();
        _world.Step();
        Assert.Equal(0.6f, image.Color.W, 4);
    }

    [Fact]
    public void An_unknown_clip_is_a_warning_and_changes_nothing()
    {
        var (_, animation, _) = Indicator();
        animation.Play("ShowDiractionIndicator");
        using var log = Log.Capture();
        // A failed Play must leave the running clip alone, so a clip is started first and checked
        // again afterwards.
        Assert.False(animation.Play("Wobble"));
        Assert.Equal(0f, animation.GetClipLength("Wobble"));
        Assert.True(animation.IsPlayingClip("ShowDiractionIndicator"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Wobble'"));
    }

    [Fact]
    public void Clips_run_on_game_time_unless_unscaled()
    {
        var (node, animation, image) = Indicator();
        var unscaled = _world.Add(new SceneNode("Paused menu")).AddComponent(new ClipAnimation(
            new KeyframeClip("Pulse", ScaleTrack.Between(Vector3.One, new Vector3(2), 1f))) { UseUnscaledTime = true });
        animation.Play("ShowDiractionIndicator");
        unscaled.Play("Pulse");
        _world.Clock.TimeScale = 0;
        // Three frames pass with game time frozen. The normal clip stays at its start value, while
        // the unscaled one advances 0.3 s of 1 s from scale 1 to 2 and reaches 1.3.
        _world.Step(3);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        Assert.Equal(1.3f, unscaled.Node.LocalScale.X, 4);
        // Frozen is not finished: the clip still counts as playing.
        Assert.True(animation.IsPlaying);
    }

    /// <summary>
    /// The clip turns 360 degrees in 1 s, so the angle shows the wrapped time. At 1.25 s, Loop
    /// starts again and gives 0.25 (90), PingPong runs back to 0.75 (270) and Once holds the end
    /// (360). ClampForever also holds the end, even at 7 s.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Loop, 1.25f, 90f)]
    [InlineData(ClipWrap.PingPong, 1.25f, 270f)]
    [InlineData(ClipWrap.Once, 1.25f, 360f)]
    [InlineData(ClipWrap.ClampForever, 7f, 360f)]
    public void Wrap_modes_map_playing_time_to_clip_time(ClipWrap wrap, float time, float expectedAngle)
    {
        var spin = new KeyframeClip("Spin", RotationTrack.Between(Vector3.Zero, new Vector3(0, 0, 360), 1f)) { Wrap = wrap };
        var track = (RotationTrack)spin.Tracks[0];
        // Reads the track's Euler angles directly, so a full turn shows as 360 and can be told
        // apart from 0.
        Assert.Equal(expectedAngle, track.EvaluateEuler(spin.WrapTime(time)).Z, 3);
    }

    [Fact]
    public void Curves_interpolate_linearly_or_eased_and_hold_their_ends()
    {
        var linear = KeyCurve.Linear(0, 0, 2, 10);
        var eased = KeyCurve.EaseInOut(0, 0, 2, 10);
        // A Step key holds its value until the next key's time: still 1 at 0.99, then 5 exactly at
        // 1.
        var steps = new KeyCurve(new CurveKey(0, 1, KeyInterpolation.Step), new CurveKey(1, 5));
        Assert.Equal(2.5f, linear.Evaluate(0.5f), 4);
        // Time 0.5 of 2 is u = 0.25, and the eased curve is u * u * (3 - 2u), which gives 10 *
        // 0.15625 = 1.5625 where the linear curve gives 2.5.
        Assert.Equal(10f * 0.25f * 0.25f * (3 - 0.5f), eased.Evaluate(0.5f), 4);
        Assert.Equal(5f, eased.Evaluate(1f), 4);
        Assert.Equal(0f, linear.Evaluate(-1f));
        Assert.Equal(10f, linear.Evaluate(5f));
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(5f, steps.Evaluate(1f));
        // Keys given out of order are sorted.
        Assert.Equal(3f, new KeyCurve(new CurveKey(2, 4), new CurveKey(0, 2)).Evaluate(1f), 4);
    }

    [Fact]
    public void A_cloned_template_animates_its_own_copy()
    {
        var (template, _, _) = Indicator();
        template.SetActive(false);
        var copy = _world.Clone(template);
        copy.SetActive(true);
        var animation = copy.GetComponent<ClipAnimation>()!;
        animation.Play("ShowDiractionIndicator");
        _world.Step(2);
        Assert.Equal(0.4f, copy.FindChild("Image")!.GetComponent<Tinted>()!.Color.W, 4);
        // The template's image must keep its first colour. A change here would mean the copy's
        // track still wrote to the template's component.
        Assert.Equal(Vector4.One, template.FindChild("Image")!.GetComponent<Tinted>()!.Color);
    }
}
