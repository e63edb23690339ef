// An indicator that stays where its template put it and only turns its image so that the image's up
// axis points towards the target: at the target's projected screen point (2-D tracking) or by the
// target's compass bearing against the camera's heading (3-D tracking). It never shows itself per frame.
using Gobblox.Platform.Core;

namespace DIndicator;

public class CircleDirectionIndicator : DirectionIndicator
{
    public enum Dimensions
    {
        _2D = 0,
        _3D = 1,
    }

    internal Dimensions _dimensionTracking = Dimensions._2D;

    protected override void EveryFrame()
    {
        if (TargetIsGone)
        {
            HideIndicator();
            return;
        }
        if (_dimensionTracking == Dimensions._2D) _2DTracking();
        else _3DTracking();
    }

    /// <summary>Points from the screen centre at the target's screen point (mirrored when it is behind the camera); in view or not.</summary>
    protected void _2DTracking()
    {
        var s = PlayerCamera!.WorldToScreenPoint(TargetTransform!.Position);
        var d = ScreenGeometry.DirectionFromCentre(s, World!.Screen.Width, World.Screen.Height);
        ImageNode.Rotation = ScreenGeometry.PointUpAlong(d);
    }

    /// <summary>Turns the image by the camera's heading minus the target's bearing: up ahead, right to the right, down behind.</summary>
    protected void _3DTracking()
    {
        var camera = PlayerCamera!.Node;
        ImageNode.Rotation = ScreenGeometry.CompassTurn(camera.Position, camera.EulerAngles.Y, TargetTransform!.Position);
    }
}
