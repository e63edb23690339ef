// The window in the background, as a phone has the game when another app is in front: once the window
// has had the focus, losing it stops the game (no frames run, so no game or real time passes for it, and
// its sound is paused) until the focus comes back, and then it goes on where it was. A window that never
// had the focus (a display without a window manager, as under Xvfb) is never paused.
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

public sealed class BackgroundPause
{
    private bool _hadFocus;
    private bool _soundWasPaused;

    public bool IsAway { get; private set; }

    /// <summary>Whether a frame should run now, given whether the window has the focus.</summary>
    public bool Update(bool focused, World world)
    {
        if (focused) _hadFocus = true;
        if (!focused && _hadFocus && !IsAway)
        {
            IsAway = true;
            _soundWasPaused = world.Sound.Paused;
            world.Sound.Paused = true;
            Log.Info("The window lost the focus: the game is paused until it is back.");
        }
        else if (focused && IsAway)
        {
            IsAway = false;
            world.Sound.Paused = _soundWasPaused;
            Log.Info("The window has the focus again: the game goes on.");
        }
        return !IsAway;
    }
}
