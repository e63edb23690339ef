// A marker on the target's screen point while the target is on screen; hidden otherwise.
using System.Numerics;

namespace DIndicator;

public class PointDirectionIndicator : DirectionIndicator
{
    protected override void EveryFrame()
    {
        if (TargetIsGone)
        {
            HideIndicator();
            return;
        }
        var s = PlayerCamera!.WorldToScreenPoint(TargetTransform!.Position);
        if (TargetInCamera(s))
        {
            ImageNode.Position = s;
            ShowIndicator();
        }
        else
        {
            HideIndicator();
        }
    }

    public bool TargetInCamera(Vector3 screenPosition) => IsOnScreen(screenPosition);
}
