// A named button of the virtual input registry. Held is immediate; the press and release edges are stamped
// with the frame in which they happened and read as "this frame" during the whole following frame, so
// every reader sees each edge exactly once, whichever order the behaviours run in.
namespace Gobblox.Platform.Input;

public sealed class VirtualButton(string name)
{
    private long _pressedFrame = long.MinValue;
    private long _releasedFrame = long.MinValue;

    public string Name { get; } = name;
    public bool Held { get; private set; }

    /// <summary>Times the button has gone down since it was made.</summary>
    public int PressCount { get; private set; }

    internal void Press(long frame)
    {
        if (Held) return;
        Held = true;
        PressCount++;
        _pressedFrame = frame;
    }

    internal void Release(long frame)
    {
        if (!Held) return;
        Held = false;
        _releasedFrame = frame;
    }

    internal bool PressedBefore(long frame) => _pressedFrame == frame - 1;
    internal bool ReleasedBefore(long frame) => _releasedFrame == frame - 1;
}
