// Moves a node's world position to a target over a duration in game seconds along an easing curve, with
// no snapping to whole units, and calls its completion handler once, in the frame it arrives (exactly on
// the target). It runs on game time, so it stands still while the time scale is 0, and only while its
// node is active. Start one with PositionGlide.Start; it is a behaviour added to the node, which removes
// itself when done or stopped. Several glides on one node each run and complete on their own.
//
// The start point is the node's world position at the Start call; the first step comes in the frame after.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class PositionGlide : GameBehaviour
{
    // Frame times summed in floats fall a hair short of the duration (40 × 0.05 < 2): arrive within this.
    private const float ArrivalTolerance = 1e-5f;

    private Action? _onComplete;
    private double _elapsed;

    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }
    public float Duration { get; private set; }
    public Easing Easing { get; private set; }

    /// <summary>Game seconds since the start.</summary>
    public float Elapsed => (float)_elapsed;

    public bool IsRunning { get; private set; }
    public bool IsComplete { get; private set; }

    public static PositionGlide Start(SceneNode node, Vector3 target, float durationSeconds, Easing easing = Easing.InOutQuad, Action? onComplete = null)
    {
        var glide = new PositionGlide
        {
            From = node.Position,
            To = target,
            Duration = MathF.Max(0f, durationSeconds),
            Easing = easing,
            _onComplete = onComplete,
            IsRunning = true,
        };
        node.AddComponent(glide);
        return glide;
    }

    /// <summary>Stops where it is; with <paramref name="complete"/> it jumps to the target and calls the handler first.</summary>
    public void Stop(bool complete = false)
    {
        if (!IsRunning) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsRunning = false;
        Destroy();
    }

    protected internal override void EveryFrame()
    {
        if (!IsRunning) return;
        _elapsed += Clock.DeltaTime;
        if (_elapsed >= Duration - ArrivalTolerance)
        {
            Finish();
            return;
        }
        Node.Position = Vector3.Lerp(From, To, EasingCurves.Evaluate(Easing, (float)(_elapsed / Duration)));
    }

    private void Finish()
    {
        IsRunning = false;
        IsComplete = true;
        Node.Position = To;
        Destroy();
        var handler = _onComplete;
        _onComplete = null;
        handler?.Invoke();
    }
}
