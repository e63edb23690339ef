// The arrow that tells the player where a target lies. While the target is on screen the image sits on
// the top of the target (its renderer's box, else its node) pointing down at it; while it is off screen
// or behind the camera the image slides to the screen border on the line from the centre towards the
// target and points that way. It can hide while the target is in view and shrink with distance. The
// picture is drawn pointing up.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace DIndicator;

public class BorderDirectionIndicator : DirectionIndicator
{
    /// <summary>Margin in pixels kept between the image's position and every screen edge.</summary>
    internal float _arrowOffset;
    /// <summary>Scale the image by the target's distance from the camera.</summary>
    internal bool _isScale;
    /// <summary>Hide while the target is on screen, show while it is off screen.</summary>
    internal bool _isHideWhenLooking;
    internal ModelRenderer? _targetRenderer;

    public override void InitIndicator(SceneNode target, SceneNode? player, SceneCamera? playerCamera)
    {
        base.InitIndicator(target, player, playerCamera);
        _targetRenderer = target.GetComponent<ModelRenderer>();
    }

    protected override void EveryFrame()
    {
        if (TargetIsGone)
        {
            HideIndicator();
            return;
        }
        var s = PlayerCamera!.WorldToScreenPoint(GetTargetPosition());
        float w = World!.Screen.Width, h = World.Screen.Height;
        var half = new Vector3(w / 2f, h / 2f, 0f);
        var d = ScreenGeometry.DirectionFromCentre(s, w, h);
        Vector3 p;
        if (TargetInCamera(s))
        {
            if (_isHideWhenLooking) HideIndicator();
            ImageNode.Rotation = ScreenGeometry.PointDown;
            p = s;
        }
        else
        {
            if (_isHideWhenLooking) ShowIndicator();
            ImageNode.Rotation = ScreenGeometry.PointUpAlong(d);
            p = FindArrowPosition(half, d);
        }
        SetPositionIndicator(p);
        SetScaleIndicator();
    }

    /// <summary>The aim point: the top centre of the target's renderer box, else the target's node position.</summary>
    public Vector3 GetTargetPosition()
    {
        if (_targetRenderer is { IsRemoved: false } renderer)
        {
            var box = renderer.Bounds;
            return new Vector3(box.Center.X, box.Center.Y + box.Extents.Y, box.Center.Z);
        }
        return TargetTransform!.Position;
    }

    public bool TargetInCamera(Vector3 screenPosition) => IsOnScreen(screenPosition);

    /// <summary>Where the ray from the screen centre (<paramref name="halfScreen"/>, also the half-size of the screen) along the direction leaves the screen.</summary>
    public static Vector3 FindArrowPosition(Vector3 halfScreen, Vector3 direction) => ScreenGeometry.BorderPoint(halfScreen, direction);

    /// <summary>Puts the image at the point, kept <see cref="_arrowOffset"/> pixels from every edge (on screen too).</summary>
    public void SetPositionIndicator(Vector3 screenPosition) =>
        ImageNode.Position = ScreenGeometry.KeepMargin(screenPosition, _arrowOffset, World!.Screen.Width, World.Screen.Height);

    /// <summary>With scaling on: full size up to 5 units from the camera, 5 / d beyond, never under 0.3.</summary>
    public void SetScaleIndicator()
    {
        if (!_isScale) return;
        var s = ScreenGeometry.DistanceScale(Vector3.Distance(PlayerCamera!.Node.Position, TargetTransform!.Position));
        ImageNode.LocalScale = new Vector3(s, s, s);
    }
}
