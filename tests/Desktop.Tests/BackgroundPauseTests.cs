using Gobblox.Desktop;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Desktop;

public class BackgroundPauseTests
{
    [Fact]
    public void Losing_the_focus_holds_the_game_and_its_sound_until_it_is_back_as_it_was()
    {
        var world = new World();
        var pause = new BackgroundPause();
        using var log = Log.Capture();

        Assert.True(pause.Update(focused: false, world)); // never had the focus (no window manager): never held
        Assert.True(pause.Update(focused: true, world));
        Assert.False(pause.Update(focused: false, world));
        Assert.True(world.Sound.Paused);
        Assert.True(log.Has(LogLevel.Info, "The window lost the focus: the game is paused until it is back."));
        Assert.False(pause.Update(focused: false, world));
        Assert.True(pause.Update(focused: true, world));
        Assert.False(world.Sound.Paused);
        Assert.True(log.Has(LogLevel.Info, "The window has the focus again: the game goes on."));

        // The game's own pause (its panel pauses the sound) is still there after the focus comes back.
        world.Sound.Paused = true;
        Assert.False(pause.Update(focused: false, world));
        Assert.True(pause.Update(focused: true, world));
        Assert.True(world.Sound.Paused);
    }
}
