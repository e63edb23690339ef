/*
 * Checks that work handed over from other threads by Post, Invoke, CancelInvoke and LoadSceneAsync
 * takes effect on the thread that steps the world. That thread is the test's own: its managed
 * thread id is noted first and compared inside the calls. Nothing handed over runs until the test
 * calls Step or RunFor, so each test steps long enough for its work to come due before it asserts.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

/// <summary>Other threads hand work to the world's main thread; it all runs there, each call once.</summary>
public class MainThreadQueueTests
{
    private const int Workers = 4;
    private const int CallsPerWorker = 20_000;

    private sealed class Receiver : GameBehaviour
    {
        public int MainThread;
        public int Ticks;
        public int OffMainThread;

        public void Tick()
        {
            // Counted without a lock: the total is exact because each tick is expected on the one
            // main thread, and OffMainThread records any that is not.
            Ticks++;
            if (Environment.CurrentManagedThreadId != MainThread) OffMainThread++;
        }
    }

    [Fact]
    public void Workers_posting_logging_and_scheduling_delayed_calls_while_frames_run_get_every_call_run_once_on_the_main_thread()
    {
        using var log = Log.Capture();
        var world = new World { RethrowBehaviourExceptions = true };
        var main = Environment.CurrentManagedThreadId;
        var receiver = world.Add(new SceneNode("receiver")).AddComponent(new Receiver { MainThread = main });
        world.Step();
        var runs = new int[Workers * CallsPerWorker];
        var offMainThread = 0;
        var failures = new List<Exception>();
        // Holds the workers back until all have been started, so that they post at the same time.
        using var go = new ManualResetEventSlim();

        var threads = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            try
            {
                go.Wait();
                for (var i = 0; i < CallsPerWorker; i++)
                {
                    // Gives each call a slot of its own: worker 2 with i = 5 gets 40,005, and the
                    // slots run from 0 to 79,999. A lost call leaves 0 in its slot and a repeated
                    // one leaves 2.
                    var id = w * CallsPerWorker + i;
                    world.Post(() =>
                    {
                        runs[id]++;
                        if (Environment.CurrentManagedThreadId != main) offMainThread++;
                    });
                    // Delays cycle through 0, 0.02 and 0.04 seconds, so calls fall due in
                    // different frames while more are being scheduled.
                    receiver.Invoke(nameof(Receiver.Tick), i % 3 * 0.02f);
                    if (i % 10 == 0) Log.Info($"worker {w} line {i}");
                }
            }
            catch (Exception e)
            {
                lock (failures) failures.Add(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();

        // The main loop runs frames all along, then until everything posted and scheduled has run.
        while (threads.Any(t => t.IsAlive)) world.Step();
        // Limited to 1,000 frames, so a lost call ends in a failed assertion instead of an endless
        // loop.
        for (var frame = 0; frame < 1000 && (world.PostedCount > 0 || receiver.Ticks < runs.Length); frame++) world.Step();

        Assert.Empty(failures);
        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.Equal(0, offMainThread);
        Assert.Equal(runs.Length, receiver.Ticks);
        Assert.Equal(0, receiver.OffMainThread);
        var lines = log.Texts(LogLevel.Info).Where(t => t.StartsWith("worker ", StringComparison.Ordinal)).ToList();
        // Each worker logs when i is a multiple of 10: 2,000 lines each, 8,000 in all.
        Assert.Equal(Workers * CallsPerWorker / 10, lines.Count);
        Assert.Equal(lines.Count, lines.Distinct().Count());
    }

    [Fact]
    public void Posted_work_runs_after_input_and_before_the_frames_first_calls_and_work_it_posts_waits_a_frame()
    {
        var world = new World { RethrowBehaviourExceptions = true };
        var journal = new List<string>();
        world.Add(new SceneNode("starter")).AddComponent(new Starter(journal));
        // Posted before the first Step, so it runs in frame 1, ahead of the starter's first-frame
        // call. What it posts itself is left for frame 2.
        world.Post(() =>
        {
            journal.Add($"posted in frame {world.Clock.FrameCount}");
            world.Post(() => journal.Add($"posted again, run in frame {world.Clock.FrameCount}"));
        });

        world.Step();
        world.Step();

        Assert.Equal(["posted in frame 1", "before first frame", "posted again, run in frame 2"], journal);
    }

    [Fact]
    public void A_scene_load_and_a_cancel_asked_for_on_another_thread_take_effect_on_the_main_thread()
    {
        var scenes = new SceneBuildList().Add("first", s => s.Add(new SceneNode("a"))).Add("second", s => s.Add(new SceneNode("b")));
        var world = new World(scenes) { RethrowBehaviourExceptions = true };
        world.LoadScene("first");
        var receiver = world.Add(new SceneNode("receiver")).AddComponent(new Receiver { MainThread = Environment.CurrentManagedThreadId });
        // Without this the load of "second" would destroy the receiver, and zero ticks would say
        // nothing about the cancel.
        receiver.Node.KeepAcrossSceneLoads();
        receiver.Invoke(nameof(Receiver.Tick), 1f);
        SceneLoadOperation? load = null;

        var worker = new Thread(() =>
        {
            load = world.LoadSceneAsync("second");
            receiver.CancelInvoke(nameof(Receiver.Tick));
        });
        worker.Start();
        // Both requests are made before the main thread runs a frame. The 2 seconds run next
        // outlast the 1-second delay, so a tick that was not cancelled would show.
        worker.Join();
        world.RunFor(2f);

        Assert.True(load!.IsDone);
        Assert.Equal("second", world.CurrentScene!.Name);
        Assert.Equal(0, receiver.Ticks);
    }

    private sealed class Starter(List<string> journal) : GameBehaviour
    {
        protected internal override void BeforeFirstFrame() => journal.Add("before first frame");
    }
}
