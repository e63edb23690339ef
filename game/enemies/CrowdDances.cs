// The crowd's dancing state machine (NPCManager's DancingAnimationController): five looping dances on the
// joints of a HumanoidRigBuilder figure, each picked by its trigger "dance1" to "dance5" from any state.
// Broad poses that read at phone size, each with its own silhouette and beat:
//   dance1 disco      the right arm points up and across, then down; the hips sway (1.0 s)
//   dance2 wave       both arms high, swaying side to side with the body (1.2 s)
//   dance3 hop        a bouncing hop with both fists pumping in turn (0.5 s)
//   dance4 twist      knees bent, the shoulders twist against the hips, elbows out (0.8 s)
//   dance5 spin       a full turn with the arms spread like wings (1.6 s)
// A figure placed with the machine waits in "Sway" (a small side-step) until a trigger picks its dance.
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;

namespace Gobblox.Game.Enemies;

public static class CrowdDances
{
    public static readonly string[] Triggers = ["dance1", "dance2", "dance3", "dance4", "dance5"];
    public static readonly string[] States = ["Disco", "Wave", "Hop", "Twist", "Spin"];

    public static KeyframeClip Sway { get; } = Loop("sway", 1.2f,
        Rot(HumanoidJoints.Body, (0, V(0, 0, 4)), (0.6f, V(0, 0, -4)), (1.2f, V(0, 0, 4))),
        Rot(HumanoidJoints.ArmL, (0, V(-20, 0, -12)), (0.6f, V(10, 0, -8)), (1.2f, V(-20, 0, -12))),
        Rot(HumanoidJoints.ArmR, (0, V(10, 0, 8)), (0.6f, V(-20, 0, 12)), (1.2f, V(10, 0, 8))));

    public static KeyframeClip Disco { get; } = Loop("disco", 1.0f,
        Rot(HumanoidJoints.ArmR, (0, V(-20, 0, 155)), (0.5f, V(-25, 0, 25)), (1.0f, V(-20, 0, 155))),
        Rot(HumanoidJoints.ArmL, (0, V(-30, 0, -45)), (0.5f, V(-30, 0, -50)), (1.0f, V(-30, 0, -45))),
        Rot(HumanoidJoints.Torso, (0, V(0, 0, -10)), (0.5f, V(0, 0, 8)), (1.0f, V(0, 0, -10))),
        Rot(HumanoidJoints.Head, (0, V(-10, -20, 0)), (0.5f, V(10, 15, 0)), (1.0f, V(-10, -20, 0))),
        Rot(HumanoidJoints.LegL, (0, V(-12, 0, -6)), (0.5f, V(0, 0, -2)), (1.0f, V(-12, 0, -6))),
        Pos(HumanoidJoints.Body, (0, V(-0.06f, 0, 0)), (0.5f, V(0.06f, -0.03f, 0)), (1.0f, V(-0.06f, 0, 0))));

    public static KeyframeClip Wave { get; } = Loop("wave", 1.2f,
        Rot(HumanoidJoints.ArmL, (0, V(0, 0, -165)), (0.6f, V(0, 0, -140)), (1.2f, V(0, 0, -165))),
        Rot(HumanoidJoints.ArmR, (0, V(0, 0, 140)), (0.6f, V(0, 0, 165)), (1.2f, V(0, 0, 140))),
        Rot(HumanoidJoints.Torso, (0, V(0, 0, 14)), (0.6f, V(0, 0, -14)), (1.2f, V(0, 0, 14))),
        Rot(HumanoidJoints.Head, (0, V(0, 0, 10)), (0.6f, V(0, 0, -10)), (1.2f, V(0, 0, 10))),
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.3f, V(0, -0.05f, 0)), (0.6f, V(0, 0, 0)), (0.9f, V(0, -0.05f, 0)), (1.2f, V(0, 0, 0))));

    public static KeyframeClip Hop { get; } = Loop("hop", 0.5f,
        Pos(HumanoidJoints.Body, (0, V(0, 0, 0)), (0.25f, V(0, 0.22f, 0)), (0.5f, V(0, 0, 0))),
        Rot(HumanoidJoints.ArmL, (0, V(-150, 0, -10)), (0.25f, V(-40, 0, -20)), (0.5f, V(-150, 0, -10))),
        Rot(HumanoidJoints.ArmR, (0, V(-40, 0, 20)), (0.25f, V(-150, 0, 10)), (0.5f, V(-40, 0, 20))),
        Rot(HumanoidJoints.LegL, (0, V(-25, 0, -4)), (0.25f, V(5, 0, -8)), (0.5f, V(-25, 0, -4))),
        Rot(HumanoidJoints.LegR, (0, V(-25, 0, 4)), (0.25f, V(5, 0, 8)), (0.5f, V(-25, 0, 4))),
        Rot(HumanoidJoints.Head, (0, V(10, 0, 0)), (0.25f, V(-10, 0, 0)), (0.5f, V(10, 0, 0))));

    public static KeyframeClip Twist { get; } = Loop("twist", 0.8f,
        Pos(HumanoidJoints.Body, (0, V(0, -0.1f, 0)), (0.2f, V(0, -0.16f, 0)), (0.4f, V(0, -0.1f, 0)), (0.6f, V(0, -0.16f, 0)), (0.8f, V(0, -0.1f, 0))),
        Rot(HumanoidJoints.Hips, (0, V(0, 30, 0)), (0.4f, V(0, -30, 0)), (0.8f, V(0, 30, 0))),
        Rot(HumanoidJoints.Torso, (0, V(8, -55, 0)), (0.4f, V(8, 55, 0)), (0.8f, V(8, -55, 0))),
        Rot(HumanoidJoints.ArmL, (0, V(-60, 0, -70)), (0.4f, V(-80, 0, -50)), (0.8f, V(-60, 0, -70))),
        Rot(HumanoidJoints.ArmR, (0, V(-80, 0, 50)), (0.4f, V(-60, 0, 70)), (0.8f, V(-80, 0, 50))),
        Rot(HumanoidJoints.LegL, (0, V(-30, 0, -8)), (0.8f, V(-30, 0, -8))),
        Rot(HumanoidJoints.LegR, (0, V(-30, 0, 8)), (0.8f, V(-30, 0, 8))));

    public static KeyframeClip Spin { get; } = new("spin",
        Complete(
            RotationTrack.FromKeys(HumanoidJoints.Body, KeyInterpolation.Linear,
                (0, V(0, 0, 0)), (0.4f, V(0, 90, 0)), (0.8f, V(0, 180, 0)), (1.2f, V(0, 270, 0)), (1.6f, V(0, 360, 0))),
            Rot(HumanoidJoints.ArmL, (0, V(0, 0, -92)), (0.8f, V(0, 0, -75)), (1.6f, V(0, 0, -92))),
            Rot(HumanoidJoints.ArmR, (0, V(0, 0, 92)), (0.8f, V(0, 0, 75)), (1.6f, V(0, 0, 92))),
            Rot(HumanoidJoints.Head, (0, V(-15, 0, 0)), (0.8f, V(-5, 0, 0)), (1.6f, V(-15, 0, 0))),
            Rot(HumanoidJoints.LegR, (0, V(-40, 0, 10)), (0.8f, V(-20, 0, 10)), (1.6f, V(-40, 0, 10)))))
    { Wrap = ClipWrap.Loop };

    public static KeyframeClip[] Clips { get; } = [Disco, Wave, Hop, Twist, Spin];

    /// <summary>The dancing machine: "Sway" by default, and each trigger to its dance from any state.</summary>
    public static StateMachineAsset Controller { get; } = BuildController();

    private static StateMachineAsset BuildController()
    {
        var m = new StateMachineAsset("Crowd dancing");
        foreach (var t in Triggers) m.AddTrigger(t);
        m.AddState(new MachineState("Sway") { Motion = Sway });
        for (var i = 0; i < States.Length; i++) m.AddState(new MachineState(States[i]) { Motion = Clips[i] });
        for (var i = 0; i < States.Length; i++)
            m.AddTransition(new StateTransition(null, States[i], TransitionCondition.When(Triggers[i])));
        return m;
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static RotationTrack Rot(string path, params (float, Vector3)[] keys) => RotationTrack.FromKeys(path, KeyInterpolation.EaseInOut, keys);

    private static PositionTrack Pos(string path, params (float, Vector3)[] keys) => PositionTrack.FromKeys(path, KeyInterpolation.EaseInOut, keys);

    private static KeyframeClip Loop(string name, float length, params ClipTrack[] tracks)
    {
        var clip = new KeyframeClip(name, Complete(tracks)) { Wrap = ClipWrap.Loop };
        if (MathF.Abs(clip.Length - length) > 1e-3f) throw new InvalidOperationException($"The dance '{name}' is {clip.Length} s long, not {length} s.");
        return clip;
    }

    /// <summary>Every animated joint a dance leaves out is held at rest, so no dance inherits a pose.</summary>
    private static ClipTrack[] Complete(params ClipTrack[] tracks)
    {
        var all = new List<ClipTrack>(tracks);
        foreach (var joint in HumanoidJoints.Animated)
            if (!tracks.Any(t => t is RotationTrack && t.Path == joint)) all.Add(Rot(joint, (0, Vector3.Zero)));
        if (!tracks.Any(t => t is PositionTrack && t.Path == HumanoidJoints.Body)) all.Add(Pos(HumanoidJoints.Body, (0, Vector3.Zero)));
        return all.ToArray();
    }
}
