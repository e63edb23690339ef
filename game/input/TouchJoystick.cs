// The on-screen movement stick: a behaviour on the knob widget. While a finger drags it, the knob follows
// within MovementRange (in its parent's local units) of its rest position, and its offset divided by the
// range is published on the virtual axes "Horizontal" and "Vertical" (right and up positive, so the pair
// has length at most 1). Release springs the knob back and zeroes the axes; ResetJoystickValues does the
// same from outside (the level controller hides the controls) and drops the drag in progress.
//
// The axes exist from the end of the knob's first frame; a drag before that moves nothing. An axis that
// another control registered under the same name is shared.
//
// The drag takes the pointer's screen position less the rest position, as a point, into the parent's local
// space. That is the knob's offset when the parent's frame is the screen's, and, with both axes driven, also
// when the knob rests in the middle of a parent placed anywhere (the level's stick); a one-axis stick needs
// its parent at the screen's origin.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Input;

public sealed class TouchJoystick : GameBehaviour, IPointerPressListener, IPointerDragListener, IPointerReleaseListener
{
    public static TouchJoystick? instance;

    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    private Vector3 m_StartPos;
    private Vector3 startPos;
    private bool m_UseX;
    private bool m_UseY;
    private VirtualAxis? m_HorizontalVirtualAxis;
    private VirtualAxis? m_VerticalVirtualAxis;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame() => StartSequence(Start());

    private IEnumerator<Wait> Start()
    {
        m_StartPos = Node.LocalPosition;
        startPos = Node.LocalPosition;
        yield return Wait.EndOfFrame;
        CreateVirtualAxes();
    }

    private void CreateVirtualAxes()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        var registry = World!.Input.Virtual;
        if (m_UseX) m_HorizontalVirtualAxis = TakeOrRegister(registry, horizontalAxisName);
        if (m_UseY) m_VerticalVirtualAxis = TakeOrRegister(registry, verticalAxisName);
    }

    private static VirtualAxis TakeOrRegister(VirtualInputRegistry registry, string name)
    {
        if (registry.AxisExists(name)) return registry.GetAxis(name)!;
        var axis = new VirtualAxis(name);
        registry.RegisterAxis(axis);
        return axis;
    }

    private void UpdateVirtualAxes(Vector3 value)
    {
        var horizontal = (value.X - m_StartPos.X) / MovementRange;
        var vertical = (value.Y - m_StartPos.Y) / MovementRange;
        if (m_UseX) m_HorizontalVirtualAxis!.Update(horizontal);
        if (m_UseY) m_VerticalVirtualAxis!.Update(vertical);
    }

    void IPointerPressListener.OnPointerPress(PointerEvent pointer)
    {
    }

    void IPointerDragListener.OnPointerDrag(PointerEvent pointer)
    {
        var offset = Vector3.Zero;
        if (m_UseX) offset.X = MathF.Truncate(pointer.Position.X - m_StartPos.X);
        if (m_UseY) offset.Y = MathF.Truncate(pointer.Position.Y - m_StartPos.Y);
        var v = Node.Parent is { } parent ? parent.InverseTransformPoint(offset) : offset;
        if (v.LengthSquared() > MovementRange * MovementRange) v = Vector3.Normalize(v) * MovementRange;
        Node.LocalPosition = v + m_StartPos;
        UpdateVirtualAxes(Node.LocalPosition);
    }

    void IPointerReleaseListener.OnPointerRelease(PointerEvent pointer)
    {
        Node.LocalPosition = m_StartPos;
        UpdateVirtualAxes(m_StartPos);
    }

    /// <summary>Stick centred, axes zero, the drag in progress dropped.</summary>
    public void ResetJoystickValues()
    {
        var world = World!;
        world.Input.ResetInputAxes();
        Node.LocalPosition = startPos;
        UpdateVirtualAxes(Node.LocalPosition);
        world.Find(UiEventSystem.NodeName)?.GetComponent<UiEventSystem>()?.ClearSelection();
    }
}
