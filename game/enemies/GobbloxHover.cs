// The look of a hovering Gobblox: its body bobs and its wings beat, on game time, so a waiting Gobblox
// already reads as alive and a paused game holds it still. The node's own place is the controller's.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Enemies;

public sealed class GobbloxHover : GameBehaviour
{
    private float _time;
    private Vector3 _rest;

    public SceneNode? WingL { get; set; }
    public SceneNode? WingR { get; set; }
    public float BobHeight { get; set; } = 0.18f;
    /// <summary>Wing beats per second.</summary>
    public float BeatRate { get; set; } = 3.2f;
    /// <summary>A start in the cycle of its own, so a flock does not beat in step.</summary>
    public float Phase { get; set; }

    protected override void Created() => _rest = Node.LocalPosition;

    protected override void EveryFrame()
    {
        _time += Clock.DeltaTime;
        var t = _time + Phase;
        Node.LocalPosition = _rest + new Vector3(0, BobHeight * MathF.Sin(t * 2.1f), 0);
        var flap = 35f * MathF.Sin(t * BeatRate * MathF.Tau);
        if (WingL != null) WingL.LocalEulerAngles = new Vector3(0, 0, 10 + flap);
        if (WingR != null) WingR.LocalEulerAngles = new Vector3(0, 0, -10 - flap);
    }
}
