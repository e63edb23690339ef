/*
 * Checks when changed settings reach the disk, with a hand-driven clock instead of real time. The
 * constructor gives the store that clock and a ReplaceFile that notes each write before doing it;
 * Frame then changes a value, steps the world and moves the clock on by a sixtieth of a second.
 * After a write, further changes are held for about a second, while a scene load or a quit writes
 * them at once. _writes tells how often the disk was reached, and OnDisk what it holds.
 */
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Core;

/// <summary>When the store reaches the disk: batched while values keep changing, at once when it matters.</summary>
public class SettingsWriteBatchTests : IDisposable
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new();
    private readonly List<string> _writes = [];
    private readonly World _world;

    public SettingsWriteBatchTests()
    {
        var store = SettingsStore.Open(_folder.Path);
        store.Time = _clock;
        // Still makes the real move after noting it, as OnDisk and the checks on the temporary
        // file need the true result.
        store.ReplaceFile = (tmp, path) =>
        {
            _writes.Add(tmp);
            File.Move(tmp, path, overwrite: true);
        };
        var scenes = new SceneBuildList();
        scenes.Add("next", _ => { });
        _world = new World(scenes, store);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens a new store each time, so the value comes from the file and not from the memory of the
    /// store under test.
    /// </summary>
    private float OnDisk(string key) => SettingsStore.Open(_folder.Path).GetFloat(key);

    private void Frame(Action? during = null)
    {
        during?.Invoke();
        _world.Step();
        // The clock moves after the step, so the first frame of a test runs at the clock's
        // starting time.
        _clock.Advance(FrameTime);
    }

    [Fact]
    public void A_slider_dragged_for_three_seconds_is_written_about_once_a_second_and_its_last_value_within_the_next()
    {
        // 180 frames are three seconds. Writes fall at about 0, 1 and 2 seconds, with room for a
        // fourth at the edge; the one near 2 seconds holds at least 120/180.
        for (var i = 1; i <= 180; i++) Frame(() => _world.Settings.SetFloat("soundVolume", i / 180f));

        Assert.InRange(_writes.Count, 3, 4);
        Assert.True(OnDisk("soundVolume") >= 120 / 180f, "the file is never more than a second behind");

        // 61 frames are just over a second, enough for the held last value to go out without a
        // further change.
        for (var i = 0; i < 61; i++) Frame();
        Assert.Equal(1f, OnDisk("soundVolume"));
        var written = _writes.Count;
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(written, _writes.Count); // nothing changed, nothing written
    }

    [Fact]
    public void The_first_change_after_a_quiet_second_is_written_at_the_end_of_its_frame()
    {
        Frame(() => _world.Settings.SetInt("privacyAccepted", 1));
        Assert.Single(_writes);
        // 70 frames are more than the second the batch waits, so the next change has nothing to
        // wait for.
        for (var i = 0; i < 70; i++) Frame();

        Frame(() => _world.Settings.SetFloat("musicVolume", 0.5f));

        Assert.Equal(2, _writes.Count);
        Assert.Equal(0.5f, OnDisk("musicVolume"));
    }

    [Fact]
    public void A_scene_load_and_a_quit_write_at_once_without_waiting_for_the_batch()
    {
        Frame(() => _world.Settings.SetFloat("soundVolume", 0.1f)); // a write: the batch now waits a second
        _world.Settings.SetFloat("soundVolume", 0.2f);
        // No frame runs between the change and this check, so the load itself must have written
        // 0.2.
        Assert.True(_world.LoadScene("next"));
        Assert.Equal(0.2f, OnDisk("soundVolume"));

        Frame(() => _world.Settings.SetFloat("soundVolume", 0.3f));
        Assert.NotNull(_world.LoadSceneAsync("next"));
        // Two frames are a thirtieth of a second, far less than the batch would wait, so the write
        // is due to the load.
        Frame();
        Frame();
        Assert.Equal(0.3f, OnDisk("soundVolume"));

        var services = _world.Services;
        Frame(() => _world.Settings.SetFloat("soundVolume", 0.4f));
        Assert.Equal(0.3f, OnDisk("soundVolume")); // batched
        services.Quit();
        Frame();
        Assert.Equal(0.4f, OnDisk("soundVolume"));
    }

    [Fact]
    public void Each_write_goes_through_a_temporary_file_named_for_this_process()
    {
        Frame(() => _world.Settings.SetInt("totalCoins", 5));

        var tmp = Assert.Single(_writes);
        Assert.Equal(_folder.File($"{SettingsStore.FileName}.{Environment.ProcessId}.tmp"), tmp);
        Assert.False(File.Exists(tmp));
    }
}
