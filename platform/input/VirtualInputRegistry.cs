// The registry of named virtual buttons and axes for on-screen controls (the joystick sets the axes
// "Horizontal" and "Vertical", the player glue presses "RT", "Alpha6" and "X"). One per world, on its
// InputState. Axes are shared by name: a second control that registers under a taken name takes the
// existing handle instead. Buttons are made on first use.
//
// Edges: GetButtonDown / GetButtonUp read true during the frame after the press or release (see
// VirtualButton); GetButton is the held state at once.
namespace Gobblox.Platform.Input;

public sealed class VirtualInputRegistry
{
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly Func<long> _frame;

    internal VirtualInputRegistry(Func<long> frame) => _frame = frame;

    // ---- axes ------------------------------------------------------------------------------------

    public bool AxisExists(string name) => _axes.ContainsKey(name);

    /// <summary>The registered axis of this name, or null.</summary>
    public VirtualAxis? GetAxis(string name) => _axes.GetValueOrDefault(name);

    /// <summary>Registers an axis; false (with an error line) when the name is taken, and the registry keeps the old one.</summary>
    public bool RegisterAxis(VirtualAxis axis)
    {
        if (_axes.TryAdd(axis.Name, axis)) return true;
        Core.Log.Error($"There is already a virtual axis named {axis.Name} registered.");
        return false;
    }

    /// <summary>The axis of this name, created and registered when it does not exist yet.</summary>
    public VirtualAxis GetOrCreateAxis(string name)
    {
        if (_axes.TryGetValue(name, out var axis)) return axis;
        axis = new VirtualAxis(name);
        _axes.Add(name, axis);
        return axis;
    }

    public void UnregisterAxis(string name) => _axes.Remove(name);

    /// <summary>Sets the named axis (creating it if needed); readers see the last value set.</summary>
    public void SetAxis(string name, float value) => GetOrCreateAxis(name).Update(value);

    /// <summary>The axis's last value; 0 for an axis that does not exist.</summary>
    public float GetAxisValue(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;

    // ---- buttons ---------------------------------------------------------------------------------

    public bool ButtonExists(string name) => _buttons.ContainsKey(name);

    public VirtualButton GetOrCreateButton(string name)
    {
        if (_buttons.TryGetValue(name, out var b)) return b;
        b = new VirtualButton(name);
        _buttons.Add(name, b);
        return b;
    }

    public void SetButtonDown(string name) => GetOrCreateButton(name).Press(_frame());

    public void SetButtonUp(string name) => GetOrCreateButton(name).Release(_frame());

    /// <summary>Held now.</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>Went down in the previous frame (read during the whole frame after the press).</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.PressedBefore(_frame());

    /// <summary>Went up in the previous frame.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.ReleasedBefore(_frame());

    /// <summary>How many times the button has gone down (0 for an unknown button); handy for tests.</summary>
    public int PressCount(string name) => _buttons.TryGetValue(name, out var b) ? b.PressCount : 0;
}
