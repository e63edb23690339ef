// The camera's view as six planes in world space, for ruling out boxes that lie wholly outside it. A box
// is culled only when it is entirely beyond one plane (the same conservative rule as the camera's own
// CanSee), with one centre-and-extent test per plane instead of eight corners.
using System.Numerics;
using Gobblox.Platform.Render;

namespace Gobblox.Desktop;

internal struct ViewFrustum
{
    // Each plane keeps its inside where Dot(Normal, p) + D >= 0; the normals need not be unit length.
    private Plane _near, _far, _left, _right, _top, _bottom;

    public static ViewFrustum Of(SceneCamera camera)
    {
        var node = camera.Node;
        var eye = node.Position;
        var forward = node.Forward;
        var up = node.Up;
        var right = node.Right;
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var tanX = tanY * camera.Aspect;
        return new ViewFrustum
        {
            _near = Through(forward, eye + forward * camera.NearPlane),
            _far = Through(-forward, eye + forward * camera.FarPlane),
            _left = Through(right + forward * tanX, eye),
            _right = Through(-right + forward * tanX, eye),
            _bottom = Through(up + forward * tanY, eye),
            _top = Through(-up + forward * tanY, eye),
        };
    }

    public readonly bool CanSee(in AxisAlignedBox box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_top, box) && Inside(_bottom, box);

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static bool Inside(in Plane plane, in AxisAlignedBox box)
    {
        var reach = Vector3.Dot(Vector3.Abs(plane.Normal), box.Extents);
        return Vector3.Dot(plane.Normal, box.Center) + plane.D >= -reach;
    }
}
