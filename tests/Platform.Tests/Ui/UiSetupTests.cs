/*
 * Checks that UiSetup.Install puts the systems in an order that lets input reach widgets within
 * one world step, and that it warns when the order is already lost.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class UiSetupTests
{
    [Fact]
    public void A_backend_installed_first_feeds_input_that_the_ui_dispatches_in_the_same_frame()
    {
        var world = new World();
        var backend = new TappingBackend();
        var (input, ui) = UiSetup.Install(world, backend);
        Assert.Equal([backend, input, ui], world.Systems.ToArray());
        world.Add(Widgets.EventSystem());
        var clicks = 0;
        world.Add(Widgets.Canvas("c")).Add(Widgets.Button("b", "", Placement.Centered(Vector2.Zero, new(50, 50)), () => clicks++));
        // The backend polls before the input state and UI run, so the tap it queues must click
        // during this one step. The button is 50 px wide, so a new world's screen centre must lie
        // within 25 px of 640,360.
        backend.TapNext = true;
        world.Step();
        Assert.Equal(1, clicks);
        Assert.True(input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void A_backend_installed_after_the_input_state_is_warned_about()
    {
        var world = new World();
        // Called for its effect: the input state now exists before the backend does.
        world.Input();
        using var log = Log.Capture();
        UiSetup.Install(world, new TappingBackend());
        Assert.True(log.Has(LogLevel.Warning, "The input backend was registered after InputState: its input reaches the game one frame late."));
    }

    private sealed class TappingBackend : EngineSystem
    {
        public bool TapNext;

        /// <summary>
        /// The flag is cleared first, so setting it gives one tap and one key press, not one per
        /// frame.
        /// </summary>
        public override void PollInput()
        {
            if (!TapNext) return;
            TapNext = false;
            var feed = World.Input().Feed;
            feed.PointerDown(InputState.MousePointerId, new Vector2(640, 360));
            feed.PointerUp(InputState.MousePointerId, new Vector2(640, 360));
            feed.KeyTap(Key.Enter);
        }
    }
}
