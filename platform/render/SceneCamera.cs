// A perspective camera on a node: it looks along the node's forward axis (+Z) with the node's up (+Y) as up;
// the node's scale plays no part. The world's main camera is the first active camera tagged "MainCamera" or
// flagged IsMain (world.MainCamera); the screen shows the active camera of the highest Depth.
//
// Screen space: x and y in screen units from the bottom-left corner of the screen (World.Screen's width
// and height: the UI canvas's units, which scale with the window; see ScreenInfo), z the depth in world units in front of the camera along its forward axis (negative behind it).
// Viewport space is the same with x and y divided by the screen's width and height (0..1).
// A point behind the camera projects through the camera's centre of projection, so its x and y come out
// mirrored about the screen centre; callers that point at it flip them (the direction indicators do).
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class SceneCamera : NodeComponent
{
    public const string MainCameraTag = "MainCamera";
    private const float MinDepth = 1e-6f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 1000f;
    /// <summary>Marks the main camera without the "MainCamera" tag.</summary>
    public bool IsMain { get; set; }
    /// <summary>Among active cameras the one of the highest depth fills the screen.</summary>
    public float Depth { get; set; }
    /// <summary>The colour the screen is cleared to before this camera draws.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.82f, 1f);

    /// <summary>The screen of the camera's world (the default 1280 × 720 while it is in none).</summary>
    public float ScreenWidth => World?.Screen.Width ?? ScreenInfo.DefaultWidth;
    public float ScreenHeight => World?.Screen.Height ?? ScreenInfo.DefaultHeight;
    public float Aspect => ScreenHeight <= 0 ? 1f : ScreenWidth / ScreenHeight;

    public Vector3 Position => Node.Position;
    public Quaternion Rotation => Node.Rotation;
    public Vector3 Forward => Node.Forward;
    public Vector3 Up => Node.Up;

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);

    // ---- world to screen ------------------------------------------------------------------------

    /// <summary>The point in the camera's own frame: x right, y up, z forward.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));

    /// <summary>Screen x, y in pixels from the bottom-left corner; z the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenWidth, v.Y * ScreenHeight, v.Z);
    }

    /// <summary>Viewport x, y from 0 to 1 from the bottom-left corner; z the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        // A point in the camera's own plane (depth 0) is treated as just in front of it, so the result stays
        // finite; one a hair behind it stays behind, so that its x and y are mirrored like its depth says.
        var depth = MathF.Abs(c.Z) < MinDepth ? (c.Z < 0 ? -MinDepth : MinDepth) : c.Z;
        var tan = TanHalfFov;
        var nx = c.X / (depth * tan * Aspect);
        var ny = c.Y / (depth * tan);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    // ---- screen to world ------------------------------------------------------------------------

    /// <summary>The world point at screen (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var d = ViewDirection(viewport.X, viewport.Y);
        return Node.Position + Vector3.Transform(d * viewport.Z, Node.Rotation);
    }

    /// <summary>The ray from the near plane through the screen point (x, y; z ignored).</summary>
    public CameraRay ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public CameraRay ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public CameraRay ViewportPointToRay(Vector3 viewport)
    {
        var d = ViewDirection(viewport.X, viewport.Y);
        var rot = Node.Rotation;
        var origin = Node.Position + Vector3.Transform(d * NearPlane, rot);
        return new CameraRay(origin, Vector3.Normalize(Vector3.Transform(d, rot)));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenWidth, screen.Y / ScreenHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * ScreenWidth, viewport.Y * ScreenHeight, viewport.Z);

    /// <summary>The camera-frame direction (z = 1) through a viewport point.</summary>
    private Vector3 ViewDirection(float vx, float vy)
    {
        var tan = TanHalfFov;
        return new Vector3((vx * 2f - 1f) * tan * Aspect, (vy * 2f - 1f) * tan, 1f);
    }

    // ---- visibility -----------------------------------------------------------------------------

    /// <summary>True when some part of the box may be inside the view frustum (conservative: the box is ruled out only when all its corners lie beyond one plane).</summary>
    public bool CanSee(AxisAlignedBox box)
    {
        var tanY = TanHalfFov;
        var tanX = tanY * Aspect;
        var min = box.Min;
        var max = box.Max;
        var common = 0b111111;
        for (var i = 0; i < 8 && common != 0; i++)
        {
            var w = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = WorldToCameraPoint(w);
            var code = 0;
            if (c.Z < NearPlane) code |= 1;
            if (c.Z > FarPlane) code |= 2;
            if (c.X > c.Z * tanX) code |= 4;
            if (c.X < -c.Z * tanX) code |= 8;
            if (c.Y > c.Z * tanY) code |= 16;
            if (c.Y < -c.Z * tanY) code |= 32;
            common &= code;
        }
        return common == 0;
    }

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);
}
