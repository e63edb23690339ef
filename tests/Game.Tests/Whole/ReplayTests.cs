/*
 * Records headless runs to a file of text lines and feeds them back through Program.Run with
 * --replay, judging by exit code, error text and log. Record plays the real game with a seeded
 * Hands, while the network test records a small scene of its own whose state depends on the reach.
 * A replay that follows its recording exits with 0, one whose state departs from it with 1, and a
 * file that cannot be replayed with 2. The remaining tests alter or invent recordings to reach the
 * warnings and refusals.
 */
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Whole;

/// <summary>A run of the real game recorded by its input, and the program's --replay of it.</summary>
public class ReplayTests
{
    private const int RecordedFrames = 3000;

    /// <summary>
    /// Builds new options on each read, so the header and the world get equal but separate objects.
    /// Ads close by themselves, as Hands finds no buttons while one is showing.
    /// </summary>
    private static GameOptions Options => new() { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } };

    /// <summary>Records a first start played by a random but plausible hand (seeded) until <see cref="RecordedFrames"/>.</summary>
    private static (string LastScene, long Digests) Record(string path, int handSeed, int frames = RecordedFrames)
    {
        var settings = SettingsStore.InMemory();
        // Written before the world exists, because the header must describe the settings the run
        // starts from and the play goes on to change them. Its reach is the same LocalNetwork that
        // the world's monitor reports below.
        var header = RunRecordingHeader.Write(Options, GameScenes.Splash, settings, NetworkReach.LocalNetwork);
        using var recorder = InputRecorder.Create(path, header, out var problem);
        Assert.True(recorder != null, problem);
        var world = GameWorld.Create(Options, settings, new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false));
        // Attached before the scene is loaded and the first frame is stepped, so the recording
        // covers the run from frame 1.
        world.Input.Recorder = recorder;
        string last;
        try
        {
            Assert.True(world.LoadScene(GameScenes.Splash));
            var hands = new Hands(world);
            var random = new Random(handSeed);
            // The consent first, so that the hand plays the menu and the level rather than the logo.
            hands.TapWhenShown("accept");
            while (world.Clock.FrameCount < frames && !world.Services.IsQuitRequested) hands.Act(random);
            // The scene's name is read while the world is still running, before the shutdown
            // below.
            last = world.CurrentScene!.Name;
        }
        finally
        {
            world.Shutdown();
        }
        // Reached only if the play ended without an exception; otherwise the using declaration
        // just disposes the recorder.
        recorder.Finish();
        // Whole-number division: frames after the last full interval add no digest.
        return (last, world.Clock.FrameCount / InputRecorder.DigestInterval);
    }

    /// <summary>
    /// Runs the program within the test process and returns its exit code with what it wrote to the
    /// error stream. Further arguments go after the path, as "--seed 77" does below.
    /// </summary>
    private static (int Exit, string Error) Replay(string path, string dataDir, params string[] more)
    {
        var error = new StringWriter();
        var exit = Program.Run(["--headless", "--data-dir", dataDir, "--replay", path, .. more], TextWriter.Null, error);
        return (exit, error.ToString());
    }

    [Fact]
    public void A_recorded_play_replays_frame_for_frame_and_a_changed_input_is_caught_at_the_next_digest()
    {
        using var data = new TempFolder();
        var path = data.File("play.rec");
        var (lastScene, _) = Record(path, handSeed: 5);
        // A play stuck on the splash scene would replay too, but would prove little.
        Assert.NotEqual(GameScenes.Splash, lastScene);

        using (var log = Log.Capture())
        {
            var (exit, error) = Replay(path, data.Path);
            Assert.True(exit == 0, error);
            // Counted from the file and not taken from RecordedFrames, since one action of the
            // hand steps many frames and can carry the run past the limit, and a quit request can
            // end it sooner.
            var frames = File.ReadLines(path).Count(l => l.StartsWith("f ", StringComparison.Ordinal));
            var digests = File.ReadLines(path).Count(l => l.StartsWith("d ", StringComparison.Ordinal));
            // With no digests the replay would have nothing to compare, and its success would mean
            // nothing.
            Assert.True(digests >= 3, $"{digests} digests");
            Assert.True(log.Has(LogLevel.Info, $"Replay finished: {frames} frames, {digests} state digests as recorded."), string.Join("\n", log.Lines.Select(l => l.Text).TakeLast(15)));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        // The replay played on the recording's keys in memory: the data folder has no settings of its own.
        Assert.False(File.Exists(data.File(SettingsStore.FileName)));

        // One tap fewer: the state leaves the recording and the replay says where.
        var lines = File.ReadAllLines(path).ToList();
        // The first pointer press is the tap on "accept", which Record makes before any random
        // action, so removing it changes the run from its very start. Only the press goes; its
        // release stays in the file.
        var tap = lines.FindIndex(l => l.StartsWith("pd ", StringComparison.Ordinal));
        lines.RemoveAt(tap);
        File.WriteAllLines(path, lines);
        using (var log = Log.Capture())
        {
            var (exit, _) = Replay(path, data.Path);
            // Exit 1 says that the file was playable but the state differed; an unusable file
            // gives 2.
            Assert.Equal(1, exit);
            Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("The replay differs from the recording at frame ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_replay_with_another_seed_or_of_another_build_says_it_may_not_follow_the_recording()
    {
        using var data = new TempFolder();
        var path = data.File("play.rec");
        // Thirty frames are asked for, as only the warnings matter here. Record taps the consent
        // before it looks at the limit, so the run may be longer.
        Record(path, handSeed: 9, frames: 30);
        using var log = Log.Capture();
        // The exit code is not checked: with another seed the state may or may not leave the
        // recording.
        Replay(path, data.Path, "--seed", "77");
        Assert.Contains("The replay runs with --seed 77, not the recorded seed 0: it will not follow the recording.", log.Texts(LogLevel.Warning));
        Assert.DoesNotContain(log.Texts(LogLevel.Warning), t => t.Contains("another build", StringComparison.Ordinal));

        // A recording of another build of the game is played, with a word that it may not follow.
        File.WriteAllLines(path, File.ReadAllLines(path).Select(l => l.StartsWith("h build ", StringComparison.Ordinal) ? "h build 0123456789abcdef0123456789abcdef" : l));
        // Drops the first replay's messages, so the warning found below can only come from the
        // second.
        log.Clear();
        // A foreign build id alone does not fail a replay; the digests still match, as the same
        // build made the recording.
        Assert.Equal(0, Replay(path, data.Path).Exit);
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.StartsWith("The input recording was made by another build of the game (0123456789abcdef0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_whose_network_reach_changes_replays_with_each_change_at_its_frame()
    {
        using var data = new TempFolder();
        var path = data.File("reach.rec");
        // The replay must be given this list too, or it could not find the scene named in the
        // header.
        var scenes = new SceneBuildList().Add("reach", s => s.Add(new SceneNode("follows the network").With(new ReachFollower())));
        var settings = SettingsStore.InMemory();
        // The pretended state of the device, written by the test and read by the monitor's probe,
        // which may run on another thread. It is an int because Volatile has no overload for
        // enums.
        var device = (int)NetworkReach.LocalNetwork;
        using var monitor = new NetworkMonitor(() => (NetworkReach)Volatile.Read(ref device), TimeSpan.FromMilliseconds(1));
        var header = RunRecordingHeader.Write(Options, "reach", settings, monitor.Current);
        // The network goes away before the first frame, comes back as mobile data, then flickers.
        var changes = new Dictionary<long, NetworkReach>
        {
            [1] = NetworkReach.None, [140] = NetworkReach.MobileData, [455] = NetworkReach.LocalNetwork, [456] = NetworkReach.None, [800] = NetworkReach.LocalNetwork,
        };
        using (var recorder = InputRecorder.Create(path, header, out var problem))
        {
            Assert.True(recorder != null, problem);
            var world = GameWorld.Create(Options, settings, new RecordingUrlOpener(), scenes, monitor);
            world.Input.Recorder = recorder;
            try
            {
                Assert.True(world.LoadScene("reach"));
                // Counts from 1 as the "f" lines do, so the keys of the changes are the frame
                // numbers expected in the file.
                for (long frame = 1; frame <= 1000; frame++)
                {
                    if (changes.TryGetValue(frame, out var reach))
                    {
                        Volatile.Write(ref device, (int)reach);
                        // Waits until the monitor has seen the change before stepping. Without
                        // this the change could land in a later frame, and the reach of frame 455,
                        // which lasts a single frame, could be missed altogether.
                        Assert.True(SpinWait.SpinUntil(() => monitor.Current == reach, TimeSpan.FromSeconds(10)), $"the monitor did not see {reach}");
                    }
                    world.Step();
                }
            }
            finally
            {
                world.Shutdown();
            }
        }
        var lines = File.ReadAllLines(path);
        // An "nr" line carries no frame number and belongs to the last "f" line above it: "f 140
        // ..." followed by "nr MobileData" is stored as 140 with "MobileData".
        var frameOf = 0;
        var written = new Dictionary<long, string>();
        foreach (var line in lines)
        {
            if (line.StartsWith("f ", StringComparison.Ordinal)) frameOf = int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (line.StartsWith("nr ", StringComparison.Ordinal)) written[frameOf] = line["nr ".Length..];
        }
        // Compares both ways, so an extra change in the file fails the test just as a missing or
        // shifted one does.
        Assert.Equal(changes.ToDictionary(c => c.Key, c => c.Value.ToString()), written);

        using var log = Log.Capture();
        var error = new StringWriter();
        // No monitor is passed here, so the changes of reach have to come from the recording.
        var exit = Program.Run(["--headless", "--data-dir", data.Path, "--replay", path], TextWriter.Null, error, scenes);
        Assert.True(exit == 0, error + string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.True(log.Has(LogLevel.Info, "Replay finished: 1000 frames, 3 state digests as recorded."), string.Join("\n", log.Lines.Select(l => l.Text)));
    }

    /// <summary>Moves its node each frame by the frame's reach, so that the state holds the whole history of the reach.</summary>
    private sealed class ReachFollower : GameBehaviour
    {
        /// <summary>
        /// The position is a running sum, so a change applied one frame late leaves it off by the
        /// difference of the two reaches from then on, where a later digest can catch it. The added
        /// 1 keeps the node moving even for a reach whose number is 0.
        /// </summary>
        protected override void EveryFrame() =>
            Node.LocalPosition += new System.Numerics.Vector3(1 + (int)World!.Services.InternetReachability, 0, 0);
    }

    /// <summary>
    /// Each row holds a name for the failure messages, the file's content and a part of the
    /// expected error. Null content means that no file is written, while an empty string makes an
    /// empty file.
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        { "missing", null, "There is no input recording at " },
        { "empty", "", "is empty: it is not an input recording." },
        { "not a recording", "{\"ints\": {}}\n", "is not an input recording (its first line is not \"gobblox-input 2\")." },
        { "another version", "gobblox-input 3\nh seed 0\nend 0\n", "is an input recording of format version 3; this game reads versions 1 to 2 only." },
        { "a reach line in version 1", "gobblox-input 1\nf 1 0.016666668\nnr None\nend 1\n", "is corrupt at line 3: \"nr\" lines came with format version 2." },
        { "an unknown reach", "gobblox-input 2\nf 1 0.016666668\nnr 1\nend 1\n", "is corrupt at line 3: \"nr\" takes a network reach: None, MobileData, LocalNetwork." },
        { "truncated", "gobblox-input 1\nh seed 0\nf 1 0.016666668\nf 2 0.01", "is truncated: it stops after frame 2 without its end line" },
        { "garbage line", "gobblox-input 1\nf 1 0.016666668\nzz top\nend 1\n", "is corrupt at line 3: \"zz\" is not a kind of line of an input recording." },
        { "a frame skipped", "gobblox-input 1\nf 1 0.016666668\nf 3 0.016666668\nend 2\n", "is corrupt at line 3: frame 3 follows frame 1." },
        { "a key out of range", "gobblox-input 1\nf 1 0.016666668\nkd 99999\nend 1\n", "is corrupt at line 3: \"kd\" takes one key number of the engine's keys." },
        { "an event before any frame", "gobblox-input 1\npd 1 2 3\nend 0\n", "comes before the first frame." },
        { "lines after the end", "gobblox-input 1\nend 0\nf 1 0.01\n", "is corrupt at line 3: there are lines after the end line." },
        { "not text", "gobblox-input 1\nf 1 \u0001\n", "is corrupt at line 2: a frame line is \"f N SECONDS\"." },
        { "no header", "gobblox-input 1\nf 1 0.016666668\nend 1\n", "The input recording's header has no seed." },
        { "bad ad settings", "gobblox-input 1\nh seed 1\nh scene splash\nh platform Android\nh ads 1 2 0 0 3 10 1 1\nh network None\nend 0\n", "has no usable ad settings." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_recording_that_cannot_be_replayed_is_a_clear_message_and_exit_2_with_the_data_folder_untouched(string what, string? content, string message)
    {
        using var data = new TempFolder();
        var path = data.File("bad.rec");
        if (content != null) File.WriteAllText(path, content);
        // A folder inside the temporary one that nobody has created yet, so its absence at the end
        // shows that the recording was refused before the data folder was made.
        var dataDir = Path.Combine(data.Path, "data");

        var (exit, error) = Replay(path, dataDir);

        Assert.True(exit == 2, $"{what}: exit {exit}");
        Assert.Contains(message, error);
        Assert.False(Directory.Exists(dataDir), $"{what}: the data folder was made");
    }

    [Fact]
    public void A_recording_that_is_invalid_UTF8_or_a_folder_is_refused_too()
    {
        using var data = new TempFolder();
        var bin = data.File("bin.rec");
        // The first line is a valid one, so the refusal must come from the bytes after it: 0xff
        // and 0xfe never occur in UTF-8.
        File.WriteAllBytes(bin, [.. "gobblox-input 1\n"u8, 0xff, 0xfe, 0x00, (byte)'\n']);
        Assert.Contains("is not an input recording: it is not text (UTF-8).", Replay(bin, data.Path).Error);
        Assert.Contains("is a folder, not an input recording.", Replay(data.Path, data.Path).Error);
        Assert.Equal(2, Replay(data.Path, data.Path).Exit);
    }

    [Fact]
    public void The_program_records_with_record_and_refuses_record_with_replay_or_a_folder_for_a_file()
    {
        using var data = new TempFolder();
        var path = data.File("run.rec");
        // The run of 310 frames is long enough for one digest, so the replay below has a state to
        // compare.
        Assert.Equal(0, Program.Run(["--headless", "--frames", "310", "--seed", "4", "--data-dir", data.Path, "--record", path], TextWriter.Null, TextWriter.Null));
        var recording = InputRecording.Load(path, out var problem);
        Assert.True(recording != null, problem);
        Assert.Equal(310, recording.FrameCount);
        Assert.Equal(1, recording.DigestCount);
        // The recording's indexer gives header values as text, hence "4" and not a number.
        Assert.Equal("4", recording["seed"]);
        Assert.Equal(GameScenes.Splash, recording["scene"]);
        Assert.Equal(0, Replay(path, data.Path).Exit);
        // The same run in the first version of the format (no reach lines: its runs kept the header's
        // reach throughout) still replays.
        File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.StartsWith("nr ", StringComparison.Ordinal))
            .Select((l, i) => i == 0 ? "gobblox-input 1" : l));
        Assert.Equal(0, Replay(path, data.Path).Exit);

        var error = new StringWriter();
        // The path holds a recording that has just replayed, so only the pairing of the two
        // options can be the reason for exit 2.
        Assert.Equal(2, Program.Run(["--headless", "--record", path, "--replay", path], TextWriter.Null, error));
        Assert.Contains("--record and --replay cannot be used together", error.ToString());
        // A new writer, so that the message of the first refusal cannot satisfy the next check.
        error = new StringWriter();
        Assert.Equal(2, Program.Run(["--headless", "--record", data.Path], TextWriter.Null, error));
        Assert.Contains("is a folder, not a file.", error.ToString());
    }
}
