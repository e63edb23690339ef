// The input of this frame: keys (down this frame, held, up this frame), the mouse, pointers and touches,
// the text typed, the cursor flags, the raw engine axes and the virtual input registry.
//
// Order in a frame (World's PollInput phase, systems in the order written at the top of World.cs):
//   1. the backend feeds what happened since the last frame through Feed (tests feed between frames);
//   2. InputState.PollInput turns the fed events into this frame's state (the network's reach is read for
//      the frame; a replay first puts the recorded events and reach in the place of the fed ones, a
//      recorder writes them down): edges of the last frame are
//      cleared, the events are applied in order, pointer phases are worked out;
//   3. the UI system lays out the canvases and dispatches this frame's pointer events and typing.
// Events fed after step 2 count for the next frame.
//
// Raw axes (no smoothing): "Horizontal" (A/D, left/right arrows) and "Vertical" (S/W, down/up arrows)
// read -1, 0 or 1, plus a gamepad's left stick (the sum held within -1 and 1); "Mouse X" and "Mouse Y" are the mouse delta of the frame times MouseAxisScale (y up);
// "Mouse ScrollWheel" is the wheel amount.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Input;

public sealed class InputState : EngineSystem
{
    /// <summary>The pointer id under which the mouse, acting as a touch, is fed.</summary>
    public const int MousePointerId = -1;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly List<PointerState> _pointers = new(10);
    private readonly List<PointerInput> _pointerEvents = new(32);
    private readonly List<char> _typed = new(32);
    private readonly HashSet<string> _unknownAxesReported = new(StringComparer.Ordinal);
    private bool _axesReset;

    public InputState()
    {
        Virtual = new VirtualInputRegistry(() => World?.Clock.FrameCount ?? 0);
    }

    /// <summary>Where backends and tests put what the devices did.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>Named virtual buttons and axes of the on-screen controls.</summary>
    public VirtualInputRegistry Virtual { get; }

    /// <summary>When set, every frame's input is written to a recording as it is applied.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>When set, the frames take their input from a recording instead of the devices.</summary>
    public InputReplay? Replay { get; set; }

    /// <summary>Scales the mouse delta in pixels to the "Mouse X" / "Mouse Y" axes.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    // ---- cursor flags (the desktop backend applies them) -------------------------------------------

    /// <summary>The cursor is held in the window; the mouse still reports deltas.</summary>
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    // ---- keys --------------------------------------------------------------------------------------

    public bool GetKey(Key key) => !_axesReset && _held[(int)key];
    public bool GetKeyDown(Key key) => !_axesReset && _down[(int)key];
    public bool GetKeyUp(Key key) => !_axesReset && _up[(int)key];

    public bool AnyKey
    {
        get
        {
            if (_axesReset) return false;
            foreach (var h in _held) if (h) return true;
            return false;
        }
    }

    // ---- mouse -------------------------------------------------------------------------------------

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];

    // ---- pointers and touches ------------------------------------------------------------------

    /// <summary>Every pointer pressed or released this frame, the mouse pointer included.</summary>
    public IReadOnlyList<PointerState> Pointers => _pointers;

    /// <summary>This frame's pointer events in the order they happened (the UI dispatches these).</summary>
    public IReadOnlyList<PointerInput> PointerEvents => _pointerEvents;

    /// <summary>Touches only: the pointers other than the mouse.</summary>
    public int TouchCount
    {
        get
        {
            var n = 0;
            foreach (var p in _pointers) if (p.PointerId != MousePointerId) n++;
            return n;
        }
    }

    public PointerState GetTouch(int index)
    {
        foreach (var p in _pointers)
        {
            if (p.PointerId == MousePointerId) continue;
            if (index-- == 0) return p;
        }
        throw new ArgumentOutOfRangeException(nameof(index), $"There are {TouchCount} touches.");
    }

    public bool TryGetPointer(int pointerId, out PointerState state)
    {
        foreach (var p in _pointers)
            if (p.PointerId == pointerId) { state = p; return true; }
        state = default;
        return false;
    }

    // ---- gamepad -------------------------------------------------------------------------------
    //
    // A gamepad drives the same controls as the keys and the on-screen ones: its left stick adds to the
    // "Horizontal" and "Vertical" axes, its right stick turns the camera (GamepadLook), and its buttons
    // press keys and virtual buttons (GamepadMapping): south jumps (Space), east is the back key (Escape),
    // north takes the weapon up or puts it away (Q), start pauses (Pause), west and the right trigger
    // press the attack button "RT" while held.

    /// <summary>The gamepad's state this frame (all zero when none is connected).</summary>
    public GamepadState Gamepad { get; private set; }

    /// <summary>The right stick: how fast the camera should turn, x right and y up, each in [-1, 1].</summary>
    public System.Numerics.Vector2 GamepadLook => _axesReset ? default : Gamepad.RightStick;

    // ---- text ----------------------------------------------------------------------------------

    /// <summary>Printable characters typed since the last frame.</summary>
    public IReadOnlyList<char> TypedText => _typed;

    // ---- axes ----------------------------------------------------------------------------------

    /// <summary>An engine axis without smoothing; an unknown name reads 0 and writes one error line.</summary>
    public float GetAxisRaw(string axisName)
    {
        if (_axesReset) return 0f;
        switch (axisName)
        {
            case "Horizontal":
                return Math.Clamp(Direction(Key.D, Key.RightArrow, Key.A, Key.LeftArrow) + Gamepad.LeftStick.X, -1f, 1f);
            case "Vertical":
                return Math.Clamp(Direction(Key.W, Key.UpArrow, Key.S, Key.DownArrow) + Gamepad.LeftStick.Y, -1f, 1f);
            case "Mouse X":
                return MouseDelta.X * MouseAxisScale;
            case "Mouse Y":
                return MouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel":
                return MouseWheel;
            default:
                if (_unknownAxesReported.Add(axisName)) Log.Error($"Input axis {axisName} is not set up.");
                return 0f;
        }
    }

    /// <summary>What a character should steer by: the on-screen control's virtual axis when it is not 0, else the raw engine axis.</summary>
    public float GetControlAxis(string axisName)
    {
        var v = Virtual.GetAxisValue(axisName);
        return v != 0f ? v : GetAxisRaw(axisName);
    }

    /// <summary>All engine axes and keys read 0 for the rest of this frame; held keys count again from the next frame.</summary>
    public void ResetInputAxes()
    {
        _axesReset = true;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
    }

    private float Direction(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        var v = 0f;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1f;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1f;
        return v;
    }

    // ---- the frame -----------------------------------------------------------------------------

    public override void PollInput() => BeginFrame();

    public override void EndOfFrame()
    {
        if (World == null) return;
        Replay?.EndFrame(World);
        Recorder?.EndFrame(World);
    }

    /// <summary>Turns what was fed into this frame's state. The frame loop calls it; exposed for tools that drive input without a world.</summary>
    public void BeginFrame()
    {
        _axesReset = false;
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _pointerEvents.Clear();
        _typed.Clear();

        // Pointers that ended last frame are gone; the others stand still until an event moves them.
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Phase is PointerPhase.Ended or PointerPhase.Canceled) _pointers.RemoveAt(i);
            else _pointers[i] = p with { Phase = PointerPhase.Stationary, Delta = Vector2.Zero };
        }

        var feed = Feed;
        if (World != null)
        {
            // The network's reach is read once a frame, here, so that a recording sees what the frame sees.
            var services = World.Services;
            services.BeginFrameReach();
            Replay?.Feed(World.Clock.FrameCount, feed, World.Screen, services);
            Recorder?.Capture(World.Clock.FrameCount, World.Clock.RealDeltaTime, feed, World.Screen, services.DeviceReach);
        }
        foreach (var e in feed.Pending) Apply(e);
        feed.Pending.Clear();
        if (feed.PendingGamepad is { } pad)
        {
            feed.PendingGamepad = null;
            ApplyGamepad(pad);
        }
        _typed.AddRange(feed.PendingText);
        feed.PendingText.Clear();
        MouseDelta = feed.PendingMouseDelta;
        feed.PendingMouseDelta = Vector2.Zero;
        MouseWheel = feed.PendingWheel;
        feed.PendingWheel = 0;
        MousePosition = feed.MousePosition;
    }

    private void Apply(InputFeed.RawEvent e)
    {
        switch (e.Kind)
        {
            case InputFeed.RawKind.KeyDown:
                if (!_held[e.Code]) { _held[e.Code] = true; _down[e.Code] = true; }
                break;
            case InputFeed.RawKind.KeyUp:
                if (_held[e.Code]) { _held[e.Code] = false; _up[e.Code] = true; }
                break;
            case InputFeed.RawKind.MouseDown:
                if (!_mouseHeld[e.Code]) { _mouseHeld[e.Code] = true; _mouseDown[e.Code] = true; }
                break;
            case InputFeed.RawKind.MouseUp:
                if (_mouseHeld[e.Code]) { _mouseHeld[e.Code] = false; _mouseUp[e.Code] = true; }
                break;
            case InputFeed.RawKind.Pointer:
                ApplyPointer(e.Code, e.PointerKind, e.Position);
                break;
        }
    }

    private void ApplyGamepad(GamepadState pad)
    {
        var was = Gamepad;
        Gamepad = pad;
        foreach (var (button, key) in GamepadMapping.Keys)
        {
            var now = (pad.Buttons & button) != 0;
            if (now == ((was.Buttons & button) != 0)) continue;
            Apply(new InputFeed.RawEvent(now ? InputFeed.RawKind.KeyDown : InputFeed.RawKind.KeyUp, (int)key, default, default));
        }
        var attack = GamepadMapping.Attacks(pad);
        if (attack == GamepadMapping.Attacks(was)) return;
        if (attack) Virtual.SetButtonDown(GamepadMapping.AttackButton);
        else Virtual.SetButtonUp(GamepadMapping.AttackButton);
    }

    private void ApplyPointer(int id, PointerEventKind kind, Vector2 position)
    {
        var index = -1;
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == id) { index = i; break; }

        switch (kind)
        {
            case PointerEventKind.Down:
                if (index >= 0 && _pointers[index].Phase is not (PointerPhase.Ended or PointerPhase.Canceled))
                {
                    // A second down without an up: the backend lost the release; end the old press first.
                    ApplyPointer(id, PointerEventKind.Up, _pointers[index].Position);
                }
                if (index >= 0) _pointers.RemoveAt(index);
                _pointers.Add(new PointerState(id, position, Vector2.Zero, position, PointerPhase.Began));
                break;
            case PointerEventKind.Move:
                if (index < 0) return; // hovering without a press is not a pointer event
                var p = _pointers[index];
                if (p.Phase is PointerPhase.Ended or PointerPhase.Canceled || p.Position == position) return;
                _pointers[index] = p with
                {
                    Delta = p.Delta + (position - p.Position),
                    Position = position,
                    Phase = p.Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved,
                };
                break;
            case PointerEventKind.Up:
            case PointerEventKind.Cancel:
                if (index < 0 || _pointers[index].Phase is PointerPhase.Ended or PointerPhase.Canceled) return;
                var q = _pointers[index];
                if (kind == PointerEventKind.Cancel) position = q.Position;
                _pointers[index] = q with
                {
                    Delta = q.Delta + (position - q.Position),
                    Position = position,
                    Phase = kind == PointerEventKind.Up ? PointerPhase.Ended : PointerPhase.Canceled,
                };
                break;
        }
        _pointerEvents.Add(new PointerInput(id, kind, position));
    }
}
