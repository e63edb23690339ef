// The clips of a HumanoidRigBuilder figure, made once and shared by every figure (clips hold no node
// references). Poses are broad, so they read on a phone: arms swing against the legs, the body bobs twice
// a stride, a blow is wound up far enough back to be seen coming. Angles are degrees about the joints'
// upper ends (HumanoidJoints): −X lifts a limb forward, +X swings it back, ±Z spreads it sideways.
//
//   idle 2.4 s · walk 0.8 s · run 0.5 s (loops)      jump 0.35 s · fall 0.8 s (loop)
//   punch 0.9 s, the blow at 0.45 s                   hit 0.4 s · dead 1.2 s · knocked down 6.4 s
//   shamble 1.3 s (loop, arms out in front)           claw 1.05 s, the blow at 0.5 s
using System.Numerics;
using Gobblox.Platform.Animation;

namespace Gobblox.Platform.Character;

/// <summary>
/// Builds the clips that HumanoidAnimation puts into its two state machines, plus two arm poses for
/// aiming. Each clip is a set of rotation and position tracks handed to Loop or Once, which both
/// pass them through Complete so that joints left out are held at rest. Walk and Run differ only in
/// the numbers they give to Stride. The properties are filled once, when the type is initialised,
/// in the order they are written, so a clip must not read a static field set further down.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// Serves as a key time inside Punch as well, so changing it moves the strike itself. Keep it
    /// between the neighbouring keys at 0.35 and 0.65 s; at 0.45 the right arm swings from 55 to
    /// −95, that is 150° in 0.1 s.
    /// </summary>
    public const float PunchBlowTime = 0.45f;
    /// <summary>
    /// Also a key time in Claw; it has to stay between the keys at 0.42 and 0.7 s for the tracks to
    /// remain in time order.
    /// </summary>
    public const float ClawBlowTime = 0.5f;

    /// <summary>
    /// First and last keys are equal in each track, so the loop closes without a jump. The legs
    /// never move but still need tracks: without them Complete would hold them at 0° and lose the
    /// 2° stance.
    /// </summary>
    public static KeyframeClip Idle { get; } = Loop("idle",
        Rot(HumanoidJoints.Torso, (0, V(0, 0, 0)), (1.2f, V(2.5f, 0, 0)), (2.4f, V(0, 0, 0))),
        Rot(HumanoidJoints.Head, (0, V(0, 0, 0)), (0.8f, V(-2, 8, 0)), (1.6f, V(2, -8, 0)), (2.4f, V(0, 0, 0))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -4)), (1.2f, V(2, 0, -7)), (2.4f, V(0, 0, -4))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 4)), (1.2f, V(2, 0, 7)), (2.4f, V(0, 0, 4))),
        Rot(HumanoidJoints.LegL, (0, V(0, 0, -2)), (2.4f, V(0, 0, -2))),
        Rot(HumanoidJoints.LegR, (0, V(0, 0, 2)), (2.4f, V(0, 0, 2))),
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (1.2f, V(0, -0.015f, 0)), (2.4f, V(0, 0, 0))));

    public static KeyframeClip Walk { get; } = Stride("walk", 0.8f, legs: 28f, arms: 24f, lean: 3f, bob: 0.055f, spread: 5f);

    public static KeyframeClip Run { get; } = Stride("run", 0.5f, legs: 48f, arms: 50f, lean: 12f, bob: 0.09f, spread: 10f);

    /// <summary>
    /// Ends in the airborne pose rather than at rest, because the Jump state has no exit time and
    /// lasts until Phase changes or a trigger takes over.
    /// </summary>
    public static KeyframeClip Jump { get; } = Once("jump",
        Rot(HumanoidJoints.LegL, (0, V(0, 0, 0)), (0.2f, V(-55, 0, -4)), (0.35f, V(-45, 0, -4))),
        Rot(HumanoidJoints.LegR, (0, V(0, 0, 0)), (0.2f, V(18, 0, 4)), (0.35f, V(12, 0, 4))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -5)), (0.2f, V(-40, 0, -45)), (0.35f, V(-30, 0, -50))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 5)), (0.2f, V(-40, 0, 45)), (0.35f, V(-30, 0, 50))),
        Rot(HumanoidJoints.Torso, (0, V(0, 0, 0)), (0.35f, V(8, 0, 0))));

    /// <summary>
    /// The left and right limbs swing half a cycle apart, which gives the flailing look; the
    /// torso's two equal keys just hold it at −6°.
    /// </summary>
    public static KeyframeClip Fall { get; } = Loop("fall",
        Rot(HumanoidJoints.ArmL, (0, V(-10, 0, -115)), (0.4f, V(10, 0, -135)), (0.8f, V(-10, 0, -115))),
        Rot(HumanoidJoints.ArmR, (0, V(10, 0, 115)), (0.4f, V(-10, 0, 135)), (0.8f, V(10, 0, 115))),
        Rot(HumanoidJoints.LegL, (0, V(-25, 0, -6)), (0.4f, V(5, 0, -6)), (0.8f, V(-25, 0, -6))),
        Rot(HumanoidJoints.LegR, (0, V(5, 0, 6)), (0.4f, V(-25, 0, 6)), (0.8f, V(5, 0, 6))),
        Rot(HumanoidJoints.Torso, (0, V(-6, 0, 0)), (0.8f, V(-6, 0, 0))));

    /// <summary>
    /// Ends with the arms at ±5°, close to Idle's ±4°, since the Attack state goes back to Idle
    /// when the clip is over.
    /// </summary>
    public static KeyframeClip Punch { get; } = Once("punch",
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 5)), (0.35f, V(55, 0, 20)), (PunchBlowTime, V(-95, 0, 0)), (0.65f, V(-90, 0, 0)), (0.9f, V(0, 0, 5))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -5)), (0.35f, V(-50, 0, -10)), (PunchBlowTime, V(20, 0, -10)), (0.9f, V(0, 0, -5))),
        Rot(HumanoidJoints.Torso, (0, V(0, 0, 0)), (0.35f, V(0, 25, 0)), (PunchBlowTime, V(6, -25, 0)), (0.9f, V(0, 0, 0))),
        Rot(HumanoidJoints.LegL, (0, V(0, 0, 0)), (0.35f, V(-20, 0, 0)), (0.9f, V(0, 0, 0))),
        Rot(HumanoidJoints.LegR, (0, V(0, 0, 0)), (0.35f, V(15, 0, 0)), (0.9f, V(0, 0, 0))));

    /// <summary>
    /// Torso, head and body rise from their joints instead of hanging, so the sign works the other
    /// way round from a limb: −X tips them backwards. The recoil peaks at 0.08 s and takes the
    /// other 0.32 s to settle.
    /// </summary>
    public static KeyframeClip Hit { get; } = Once("hit",
        Rot(HumanoidJoints.Torso, (0, V(0, 0, 0)), (0.08f, V(-22, 0, 0)), (0.4f, V(0, 0, 0))),
        Rot(HumanoidJoints.Head, (0, V(0, 0, 0)), (0.08f, V(-20, 0, 0)), (0.4f, V(0, 0, 0))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -5)), (0.08f, V(-20, 0, -40)), (0.4f, V(0, 0, -5))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 5)), (0.08f, V(-20, 0, 40)), (0.4f, V(0, 0, 5))));

    /// <summary>
    /// Tips 8° forward, drops onto the back by 0.7 s, rebounds to −82° and settles at −88°. The
    /// last keys stay lying down because the Dead state has no transition back to Idle.
    /// </summary>
    public static KeyframeClip Dead { get; } = Once("dead",
        Rot(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.15f, V(8, 0, 0)), (0.7f, V(-88, 0, 0)), (0.85f, V(-82, 0, 0)), (1.2f, V(-88, 0, 0))),
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.7f, V(0, 0.16f, 0)), (1.2f, V(0, 0.16f, 0))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -5)), (0.7f, V(-20, 0, -75)), (1.2f, V(-10, 0, -80))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 5)), (0.7f, V(-20, 0, 75)), (1.2f, V(-10, 0, 80))),
        Rot(HumanoidJoints.LegL, (0, V(0, 0, 0)), (1.2f, V(-10, 0, -12))),
        Rot(HumanoidJoints.LegR, (0, V(0, 0, 0)), (1.2f, V(0, 0, 10))),
        Rot(HumanoidJoints.Head, (0, V(0, 0, 0)), (1.2f, V(-10, 25, 0))));

    /// <summary>
    /// Down at 0.45 s, lying still until 5.3 s, upright at 6.4 s. The KnockedDown state leaves at
    /// the end of the clip, so its length sets how long the figure is out of action; to alter the
    /// lying time, shift the keys from 5.3 s on in all tracks together.
    /// </summary>
    public static KeyframeClip KnockedDown { get; } = Once("knockedDown",
        Rot(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.45f, V(-86, 0, 0)), (5.3f, V(-86, 0, 0)), (5.8f, V(-40, 0, 0)), (6.4f, V(0, 0, 0))),
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.3f, V(0, 0.5f, -0.6f)), (0.45f, V(0, 0.16f, -0.9f)), (5.3f, V(0, 0.16f, -0.9f)), (6.4f, V(0, 0, -0.9f))),
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -5)), (0.45f, V(-30, 0, -90)), (5.3f, V(-30, 0, -90)), (5.8f, V(-60, 0, -20)), (6.4f, V(0, 0, -5))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 5)), (0.45f, V(-30, 0, 90)), (5.3f, V(-30, 0, 90)), (5.8f, V(-60, 0, 20)), (6.4f, V(0, 0, 5))),
        Rot(HumanoidJoints.LegL, (0, V(0, 0, 0)), (0.45f, V(-15, 0, -10)), (5.3f, V(-15, 0, -10)), (5.8f, V(-70, 0, 0)), (6.4f, V(0, 0, 0))),
        Rot(HumanoidJoints.LegR, (0, V(0, 0, 0)), (0.45f, V(5, 0, 10)), (5.3f, V(5, 0, 10)), (6.4f, V(0, 0, 0))));

    /// <summary>
    /// The body rises near each quarter and three-quarter point, when the legs pass each other. The
    /// hostile machine plays this for both the walk and run phases.
    /// </summary>
    public static KeyframeClip Shamble { get; } = Loop("shamble",
        Rot(HumanoidJoints.ArmL, (0, V(-82, 0, -4)), (0.65f, V(-90, 0, -8)), (1.3f, V(-82, 0, -4))),
        Rot(HumanoidJoints.ArmR, (0, V(-90, 0, 8)), (0.65f, V(-82, 0, 4)), (1.3f, V(-90, 0, 8))),
        Rot(HumanoidJoints.LegL, (0, V(18, 0, -3)), (0.65f, V(-18, 0, -3)), (1.3f, V(18, 0, -3))),
        Rot(HumanoidJoints.LegR, (0, V(-18, 0, 3)), (0.65f, V(18, 0, 3)), (1.3f, V(-18, 0, 3))),
        Rot(HumanoidJoints.Torso, (0, V(10, 0, -4)), (0.65f, V(12, 0, 4)), (1.3f, V(10, 0, -4))),
        Rot(HumanoidJoints.Head, (0, V(8, 0, 10)), (0.65f, V(12, 0, -10)), (1.3f, V(8, 0, 10))),
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.33f, V(0, 0.04f, 0)), (0.65f, V(0, 0, 0)), (0.98f, V(0, 0.04f, 0)), (1.3f, V(0, 0, 0))));

    /// <summary>
    /// Starts and ends with the arms near −85°, about where Shamble carries them, so a blow grows
    /// out of the walk.
    /// </summary>
    public static KeyframeClip Claw { get; } = Once("claw",
        Rot(HumanoidJoints.ArmL, (0, V(-85, 0, -4)), (0.42f, V(-165, 0, -10)), (ClawBlowTime, V(-45, 0, -4)), (0.7f, V(-40, 0, -4)), (1.05f, V(-85, 0, -4))),
        Rot(HumanoidJoints.ArmR, (0, V(-85, 0, 4)), (0.42f, V(-165, 0, 10)), (ClawBlowTime, V(-45, 0, 4)), (0.7f, V(-40, 0, 4)), (1.05f, V(-85, 0, 4))),
        Rot(HumanoidJoints.Torso, (0, V(10, 0, 0)), (0.42f, V(-12, 0, 0)), (ClawBlowTime, V(25, 0, 0)), (1.05f, V(10, 0, 0))),
        Rot(HumanoidJoints.Head, (0, V(8, 0, 0)), (0.42f, V(-15, 0, 0)), (ClawBlowTime, V(15, 0, 0)), (1.05f, V(8, 0, 0))));

    /// <summary>The arms of a figure holding a shooter up to aim (laid over whatever the legs do).</summary>
    public static readonly Vector3 AimArmR = new(-88, -4, 0);
    /// <summary>
    /// Not a mirror image of AimArmR: the left arm is lifted 10° less and turned 32° about Y.
    /// </summary>
    public static readonly Vector3 AimArmL = new(-78, 32, 0);

    /// <summary>
    /// One stride is two steps. For Walk, the left leg goes from 28° (back) at 0 s to −28° at 0.4
    /// s, while the left arm goes from −24° (forward) to 19.2°; the right side does the opposite.
    /// Arms swing back only 0.8 as far as forward, and the head takes back half the torso's lean.
    /// </summary>
    private static KeyframeClip Stride(string name, float cycle, float legs, float arms, float lean, float bob, float spread)
    {
        var h = cycle * 0.5f;
        // The legs cross upright at q and h + q (0.2 and 0.6 s for Walk), which is where the bob
        // peaks.
        var q = cycle * 0.25f;
        return Loop(name,
            Rot(HumanoidJoints.LegL, (0, V(legs, 0, -2)), (h, V(-legs, 0, -2)), (cycle, V(legs, 0, -2))),
            Rot(HumanoidJoints.LegR, (0, V(-legs, 0, 2)), (h, V(legs, 0, 2)), (cycle, V(-legs, 0, 2))),
            Rot(HumanoidJoints.ArmL, (0, V(-arms, 0, -spread)), (h, V(arms * 0.8f, 0, -spread)), (cycle, V(-arms, 0, -spread))),
            Rot(HumanoidJoints.ArmR, (0, V(arms * 0.8f, 0, spread)), (h, V(-arms, 0, spread)), (cycle, V(arms * 0.8f, 0, spread))),
            Rot(HumanoidJoints.Torso, (0, V(lean, -6, 0)), (h, V(lean, 6, 0)), (cycle, V(lean, -6, 0))),
            Rot(HumanoidJoints.Head, (0, V(-lean * 0.5f, 4, 0)), (h, V(-lean * 0.5f, -4, 0)), (cycle, V(-lean * 0.5f, 4, 0))),
            Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (q, V(0, bob, 0)), (h, V(0, 0, 0)), (h + q, V(0, bob, 0)), (cycle, V(0, 0, 0))));
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static RotationTrack Rot(string path, params (float, Vector3)[] keys) => RotationTrack.FromKeys(path, KeyInterpolation.EaseInOut, keys);

    private static PositionTrack Pos(string path, params (float, Vector3)[] keys) => PositionTrack.FromKeys(path, KeyInterpolation.EaseInOut, keys);

    /// <summary>
    /// Wrapping does not blend the ends, so give each moving track the same value at its first and
    /// last key.
    /// </summary>
    private static KeyframeClip Loop(string name, params ClipTrack[] tracks) => new(name, Complete(tracks)) { Wrap = ClipWrap.Loop };

    /// <summary>
    /// HumanoidAnimation also sets Loop = false on the states that play these clips; change both
    /// together.
    /// </summary>
    private static KeyframeClip Once(string name, params ClipTrack[] tracks) => new(name, Complete(tracks)) { Wrap = ClipWrap.Once };

    /// <summary>The tracks, with every animated joint a clip leaves out held at rest, so no clip inherits a pose.</summary>
    private static ClipTrack[] Complete(ClipTrack[] tracks)
    {
        var all = new List<ClipTrack>(tracks);
        // Only a rotation track counts here: a clip that merely moves Body still gets a rest
        // rotation for it. Idle, for example, gains Body and Hips.
        foreach (var joint in HumanoidJoints.Animated)
            if (!tracks.Any(t => t is RotationTrack && t.Path == joint)) all.Add(Rot(joint, (0, Vector3.Zero)));
        // Body is the one joint given a rest position. A clip that moved another joint would need
        // matching position tracks in the other clips, or they could inherit its offset.
        if (!tracks.Any(t => t is PositionTrack && t.Path == HumanoidJoints.Body)) all.Add(Pos(HumanoidJoints.Body, (0, Vector3.Zero)));
        return all.ToArray();
    }
}
