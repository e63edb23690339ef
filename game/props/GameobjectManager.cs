// A level designer's helper for props: destroy or deactivate the node some game seconds after its first
// frame, turn it towards the player every frame, and the rotation settings.
//
// Timed actions (each scheduled on its own, all after `x` game seconds): `can_fallBeforeDestroy` calls
// FallBeforeDestroy by name, `can_destroy` has the engine destroy the node, `can_setActive` deactivates it
// from a timed sequence. All three stand still while the time scale is 0.
//
// Rotation settings, after the look-at step, tested X, then Y, then Z: each flagged axis replaces the
// node's local rotation by the Euler angles, read as radians, whose flagged component is
// `rotation` × `x` × frame time and whose other two are the matching components (x, y or z) of the node's
// world rotation as a unit quaternion, each × `x` × frame time. The result does not accumulate, so the
// node holds a pose that depends on the frame time rather than turning continuously.
//
// A frame without an active node tagged "Player" skips the look-at step.
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Props;

public sealed class GameobjectManager : GameBehaviour
{
    public float rotation;
    public float x;
    public bool can_destroy;
    public bool can_setActive;
    public bool can_rotateX;
    public bool can_rotateY;
    public bool can_rotateZ;
    public bool can_lookAt;
    public bool can_fallBeforeDestroy;

    protected override void BeforeFirstFrame()
    {
        if (can_fallBeforeDestroy) Invoke(nameof(FallBeforeDestroy), x);
        if (can_destroy) Node.Destroy(x);
        if (can_setActive) StartSequence(DeactivateAfterDelay());
    }

    /// <summary>Destroys this node at once.</summary>
    public void FallBeforeDestroy() => Node.Destroy();

    protected override void EveryFrame()
    {
        if (can_lookAt && World!.FindWithTag(GameTags.Player) is { } player)
            Node.LookAt(player.Position, Vector3.UnitY);

        var step = x * Clock.DeltaTime;
        if (can_rotateX) ReplaceRotation(0, step);
        if (can_rotateY) ReplaceRotation(1, step);
        if (can_rotateZ) ReplaceRotation(2, step);
    }

    private void ReplaceRotation(int axis, float step)
    {
        var q = Node.Rotation;
        var radians = new Vector3(
            axis == 0 ? rotation * step : q.X * step,
            axis == 1 ? rotation * step : q.Y * step,
            axis == 2 ? rotation * step : q.Z * step);
        Node.LocalRotation = Rotations.FromEuler(radians * Rotations.Rad2Deg);
    }

    private IEnumerator<Wait> DeactivateAfterDelay()
    {
        yield return Wait.Seconds(x);
        Node.SetActive(false);
    }
}
