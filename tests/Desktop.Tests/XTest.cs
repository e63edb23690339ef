// Real input through the X server (xdotool's XTEST events), so the windowed tests go the whole way a
// player's mouse and keyboard go: X server → raylib → the desktop's input pump → the platform's input →
// the UI. Positions are the game's screen pixels from the bottom-left of the window.
using System.Diagnostics;
using System.Numerics;

namespace Gobblox.Tests.Desktop;

internal static class XTest
{
    private static string? _window;

    public static bool Available => DisplayServer.FindOnPath("xdotool") != null;

    public static void MoveTo(Vector2 screen, int windowHeight) =>
        Run("mousemove", "--window", Window(), ((int)screen.X).ToString(), ((int)(windowHeight - screen.Y)).ToString());

    public static void MouseDown() => Run("mousedown", "1");

    public static void MouseUp() => Run("mouseup", "1");

    /// <summary>Presses and releases a button back to back, as many times as asked, in one go: no frame can run between them.
    /// The pointer query after them is a round trip, so the X server has sent the window its events when this returns.</summary>
    public static void Click(int button = 1, int times = 1) => Run("click", "--repeat", times.ToString(), "--delay", "0", button.ToString(), "getmouselocation");

    public static void Type(string text) => Run("type", "--delay", "20", "--", text);

    /// <summary>
    /// Starts typing the text and returns at once: the caller runs frames until the typing has ended.
    /// xdotool types a character that no key carries (Chinese, say) by binding it to a spare key for the
    /// moment of its press; the window must read that press while the binding still holds, so its frames
    /// run while xdotool types, not after. The keys go through XTEST to the focused window, as the held keys do.
    /// </summary>
    public static Process StartTyping(string text, int delayMs = 40)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "type", "--delay", delayMs.ToString(), "--", text }) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    public static void Key(string name) => Run("key", name);

    public static void KeyDown(string name) => Run("keydown", name);

    public static void KeyUp(string name) => Run("keyup", name);

    private static string Window()
    {
        if (_window != null) return _window;
        var ids = Run("search", "--pid", Environment.ProcessId.ToString(), "--name", "^Gobblox Rush$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length == 0) throw new InvalidOperationException("xdotool found no window named Gobblox Rush.");
        return _window = ids[0].Trim();
    }

    private static string Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish."); }
        if (p.ExitCode != 0 && arguments[0] != "search") throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error}");
        return output;
    }
}
