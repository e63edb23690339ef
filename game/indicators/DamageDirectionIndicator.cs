// A circle indicator for threats: every show shakes the camera (when asked to) and restarts a timer
// after which the indicator hides and destroys itself, so a threat that keeps hitting keeps its
// indicator and one that stops lets it go.
using Gobblox.Platform.Core;

namespace DIndicator;

public class DamageDirectionIndicator : CircleDirectionIndicator
{
    /// <summary>Seconds the indicator stays after each show before it starts to hide.</summary>
    internal float _timeToDestroy;
    /// <summary>Shake length given to a newly added camera shaker.</summary>
    internal float _duration;
    /// <summary>Shake amplitude in world units given to a newly added camera shaker.</summary>
    internal float _magnitude;
    public bool isShakeCamera;

    public override void ShowIndicator()
    {
        base.ShowIndicator();
        ShakeCamera();
        DestroyIndicator();
    }

    public override void DestroyIndicator() => StartSequence(DestroyProcess(_timeToDestroy));

    /// <summary>Restarts the camera's shaker (with its own settings), or adds one with this indicator's.</summary>
    private void ShakeCamera()
    {
        if (!isShakeCamera) return;
        var cameraNode = PlayerCamera!.Node;
        if (cameraNode.GetComponent<CameraShaker>() is { } shaker)
        {
            shaker.ShakeCamera();
            return;
        }
        cameraNode.AddComponent(new CameraShaker()).InitCameraShaker(_duration, _magnitude, cameraNode);
    }
}
