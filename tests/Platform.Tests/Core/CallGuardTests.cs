/*
 * Checks that an exception thrown in a click handler, a pointer listener or a callback list is
 * logged as an error while the remaining callbacks and the frame carry on. The tests put throwing
 * and recording code into a fresh world and drive it by a tap, a step or a direct Invoke. They
 * then compare the order of entries in the shared call list with the error lines caught by the log
 * capture. The last test also turns on rethrowing, where the same failure reaches the caller as an
 * exception.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Core;

/// <summary>Game code that throws costs its own call only: one error line names it, and the frame goes on.</summary>
public class CallGuardTests : IDisposable
{
    /// <summary>
    /// Widgets placed with Placement.Centered and no offset lie under this point, so a tap here
    /// hits them.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly World _world = new();
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Callbacks and components write to the same list, so its order shows what ran first within a
    /// frame.
    /// </summary>
    private readonly List<string> _calls = [];

    public void Dispose() => _log.Dispose();

    private sealed class ThrowsOnClick : NodeComponent, IPointerClickListener
    {
        public void OnPointerClick(PointerEvent pointer) => throw new InvalidOperationException("the click handler broke");
    }

    private sealed class Counter(List<string> calls, string name) : GameBehaviour
    {
        /// <summary>
        /// An entry from here proves that the world still ran its behaviours after a handler had
        /// thrown during input.
        /// </summary>
        protected internal override void EveryFrame() => calls.Add(name);
    }

    private sealed class InvokesAList(List<string> calls, CallbackList list) : GameBehaviour
    {
        protected internal override void EveryFrame()
        {
            list.Invoke();
            // Reached only if Invoke returns normally; an exception that escaped the list would
            // skip this entry.
            calls.Add("after the list");
        }
    }

    private void Tap()
    {
        // Press and release are fed before a single step, so one tap costs one frame and each
        // frame leaves one set of entries.
        _world.Input.Feed.PointerDown(0, Centre);
        _world.Input.Feed.PointerUp(0, Centre);
        _world.Step();
    }

    private IEnumerable<string> Errors => _log.Texts(LogLevel.Error);

    [Fact]
    public void A_button_whose_handler_throws_logs_it_runs_its_other_callbacks_and_the_frame_goes_on()
    {
        _world.Add(Widgets.EventSystem());
        // The throwing handler is handed over at creation, before the second callback is added, so
        // the second one has a failure ahead of it.
        var button = Widgets.Button("play", "Play", Placement.Centered(Vector2.Zero, new(300, 100)),
            () => throw new InvalidOperationException("the play handler broke"));
        button.GetComponent<UiButton>()!.OnClick.Add(() => _calls.Add("second callback"));
        _world.Add(Widgets.Canvas("canvas")).Add(button);
        _world.Add(new SceneNode("counter")).AddComponent(new Counter(_calls, "every frame"));

        Tap();
        Tap();

        Assert.Equal(["second callback", "every frame", "second callback", "every frame"], _calls);
        // Two taps, two lines: a handler that failed once is called again and reported again.
        Assert.Equal(2, Errors.Count(t => t.StartsWith("A callback (", StringComparison.Ordinal) && t.Contains("failed: System.InvalidOperationException: the play handler broke")));
    }

    [Fact]
    public void A_pointer_listener_that_throws_is_named_with_its_node_and_the_frame_goes_on()
    {
        _world.Add(Widgets.EventSystem());
        var target = Widgets.Image("target", null, Placement.Centered(Vector2.Zero, new(300, 100)));
        target.AddComponent(new ThrowsOnClick());
        _world.Add(Widgets.Canvas("canvas")).Add(target);
        _world.Add(new SceneNode("counter")).AddComponent(new Counter(_calls, "every frame"));

        Tap();

        Assert.Equal(["every frame"], _calls);
        Assert.Contains(Errors, t => t.StartsWith("ThrowsOnClick.OnPointerClick on 'target' failed: System.InvalidOperationException: the click handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_list_goes_on_past_a_throwing_callback_and_so_does_its_caller()
    {
        // The broken callback stands in the middle, so the test sees both that earlier entries ran
        // and that later ones still do.
        var list = new CallbackList(() => _calls.Add("first"), () => throw new InvalidOperationException("broken"), () => _calls.Add("third"));
        var node = _world.Add(new SceneNode("caller"));
        node.AddComponent(new InvokesAList(_calls, list));
        var typed = new CallbackList<int>(_ => throw new ArgumentException("bad value"), v => _calls.Add($"typed {v}"));

        _world.Step();
        // Invoked outside a step, which shows that the guard belongs to the list and not to the
        // frame loop. The value 7 still reaches the second callback.
        typed.Invoke(7);

        Assert.Equal(["first", "third", "after the list", "typed 7"], _calls);
        Assert.Equal(2, Errors.Count(t => t.StartsWith("A callback (", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_callback_that_calls_a_components_operation_is_named_by_it_and_a_rethrowing_world_fails_loudly()
    {
        var node = _world.Add(new SceneNode("speaker"));
        var behaviour = node.AddComponent(new Broken());
        // A method group carries its component as the delegate's target, so the error can name
        // type, method and node. The lambdas in the tests above get the general "A callback ("
        // form.
        var list = new CallbackList(behaviour.Explode);

        list.Invoke();
        Assert.Contains(Errors, t => t.StartsWith("Broken.Explode on 'speaker' failed: System.InvalidOperationException: boom", StringComparison.Ordinal));

        // The setting is looked up at the time of the call, as the list was built before it
        // changed.
        _world.RethrowBehaviourExceptions = true;
        var thrown = Assert.Throws<BehaviourException>(list.Invoke);
        Assert.Equal("Broken.Explode on 'speaker' failed", thrown.Message);
    }

    private sealed class Broken : GameBehaviour
    {
        public void Explode() => throw new InvalidOperationException("boom");
    }
}
