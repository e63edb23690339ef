/*
 * Covers the life of a settings store: reading and writing values in memory, saving them through a
 * World, and recovering from corrupt files, interrupted writes and failing disks. Setting a value
 * changes memory and marks the store dirty; the end of a frame, a shutdown or a Flush carries it
 * to disk. Most checks therefore open a second store on the same folder, which can know only what
 * the file holds. Failures must not throw into the game: they leave one log line, and the values
 * in memory stay usable.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class SettingsStoreTests : SettingsFolderFixture
{
    [Fact]
    public void Missing_keys_read_as_0_and_00_and_the_default_when_one_is_given()
    {
        var store = SettingsStore.Open(_folder.Path);
        Assert.Equal(0, store.GetInt("totalCoins"));
        // The default is returned but not stored, as the HasKey check below shows.
        Assert.Equal(7, store.GetInt("totalCoins", 7));
        Assert.Equal(0f, store.GetFloat("soundVolume"));
        Assert.False(store.HasKey("totalCoins"));
        Assert.False(File.Exists(SettingsFile)); // reading writes nothing
    }

    [Fact]
    public void A_key_holds_one_value_and_keys_are_case_sensitive()
    {
        // This store has no folder behind it, as the rules for keys do not depend on the disk.
        var store = SettingsStore.InMemory();
        store.SetInt("level", 3);
        store.SetFloat("level", 0.5f);
        // The float replaced the int under the same key, so asking for the int gives 0 as for a
        // missing key, not a converted 0.5. The reverse holds after the next SetInt.
        Assert.Equal((0, 0.5f), (store.GetInt("level"), store.GetFloat("level")));
        store.SetInt("level", 4);
        Assert.Equal((4, 0f), (store.GetInt("level"), store.GetFloat("level")));
        Assert.False(store.HasKey("Level"));
    }

    [Fact]
    public void Values_written_during_a_frame_are_on_disk_at_its_end_and_read_back_by_the_next_run()
    {
        var world = new World(settings: SettingsStore.Open(_folder.Path));
        world.Settings.SetInt("tutorialPassed", 1);
        world.Settings.SetInt("totalCoins", -250);
        world.Settings.SetFloat("senstivity", 2.5f);
        world.Settings.SetFloat("soundVolume", 0.4f);
        // JSON has no number for NaN, so this value checks that the store writes it in a form it
        // can read back.
        world.Settings.SetFloat("odd", float.NaN);
        // Nothing is on disk yet: the five values wait for the end of the frame and go out
        // together.
        Assert.False(File.Exists(SettingsFile));
        world.Step();
        Assert.True(File.Exists(SettingsFile));
        Assert.False(world.Settings.IsDirty);

        var again = SettingsStore.Open(_folder.Path);
        Assert.Equal(1, again.GetInt("tutorialPassed"));
        Assert.Equal(-250, again.GetInt("totalCoins"));
        Assert.Equal(2.5f, again.GetFloat("senstivity"));
        Assert.Equal(0.4f, again.GetFloat("soundVolume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(0, again.GetInt("senstivity")); // a float key is not an int
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_shutdown_writes_what_the_last_frame_changed()
    {
        var world = new World(settings: SettingsStore.Open(_folder.Path));
        world.Settings.SetInt("privacyAccepted", 1);
        // No frame is stepped between the change and this call, so nothing but the shutdown can
        // have written the value.
        world.Shutdown();
        Assert.Equal(1, SettingsStore.Open(_folder.Path).GetInt("privacyAccepted"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"totalCoins\": 12")]          // cut off mid-write by an older tool
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"ints\": {} } trailing words")]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_the_game_starts_as_on_a_first_run(string content)
    {
        File.WriteAllText(SettingsFile, content);

        var store = SettingsStore.Open(_folder.Path);

        // The file is refused as a whole, even where it starts with a complete object and other
        // words follow, or where a value could be read before the cut.
        Assert.Empty(store.Keys);
        // Opening moves the bad file away and writes no new one in its place; that waits for the
        // first change.
        Assert.False(File.Exists(SettingsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(Lines(LogLevel.Warning));
        // The warning names the path of the set-aside file, so a player can find the old content.
        Assert.Contains(aside, warning);

        // The fresh store writes a good file; the set-aside one stays.
        store.SetInt("totalCoins", 5);
        store.Flush();
        Assert.Equal(5, SettingsStore.Open(_folder.Path).GetInt("totalCoins"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(SettingsFile, "first");
        SettingsStore.Open(_folder.Path);
        File.WriteAllText(SettingsFile, "second");
        // The two opens follow each other at once, so the ending after ".corrupt-" has to differ
        // even for files set aside in the same moment.
        SettingsStore.Open(_folder.Path);
        // The folder listing has no promised order, so the contents are sorted before they are
        // compared.
        var kept = Directory.GetFiles(_folder.Path, SettingsStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_mid_write_is_ignored_and_the_real_file_is_read()
    {
        var store = SettingsStore.Open(_folder.Path);
        store.SetInt("totalCoins", 300);
        store.Flush();
        // The crash cut these writes short: one of this program's older builds, one of a copy with its own name.
        File.WriteAllText(SettingsFile + ".tmp", "{\"ints\": {\"totalCoins\": 9");
        // The digits stand where a write puts its process id. That pattern, and the plain ".tmp"
        // above, mark a leftover of the store; ".notes" fits neither, so that file must survive.
        File.WriteAllText(SettingsFile + ".4242.tmp", "{\"ints\": {\"totalCoins\": 8");
        File.WriteAllText(SettingsFile + ".notes.tmp", "not ours"); // a name the store never writes

        var after = SettingsStore.Open(_folder.Path);

        Assert.Equal(300, after.GetInt("totalCoins"));
        // Nothing was written since the reopening, so Open itself removed the leftovers.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        Assert.False(File.Exists(SettingsFile + ".4242.tmp"));
        Assert.True(File.Exists(SettingsFile + ".notes.tmp"));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_write_whose_rename_fails_keeps_the_old_file_and_the_exit_tries_once_more()
    {
        var store = SettingsStore.Open(_folder.Path);
        store.SetInt("totalCoins", 100);
        store.Flush();
        var before = File.ReadAllText(SettingsFile);

        // ReplaceFile is the last step of a write, where the finished temporary file takes the
        // place of the real one. Making it throw stops the write after the new content was
        // produced but before the old file is touched.
        store.ReplaceFile = static (_, _) => throw new IOException("rename refused");
        store.SetInt("totalCoins", 40);
        store.Flush();
        store.SetInt("totalCoins", 30);
        store.Flush();

        // The file still holds 100, although 40 and then 30 were flushed.
        Assert.Equal(before, File.ReadAllText(SettingsFile));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        Assert.Equal(30, store.GetInt("totalCoins")); // play goes on in memory
        // Two flushes failed but one error line was logged: a failure that goes on is not reported
        // again.
        Assert.Single(Lines(LogLevel.Error));

        // The rename works again by the time the game exits: the last value reaches the disk.
        store.ReplaceFile = static (tmp, path) => File.Move(tmp, path, overwrite: true);
        // The same store goes into the world with its value 30 still unsaved, so the shutdown has
        // something to write.
        var world = new World(settings: store);
        world.Shutdown();
        Assert.Equal(30, SettingsStore.Open(_folder.Path).GetInt("totalCoins"));
        // The first success after a reported failure gets an info line, which closes the error
        // logged before.
        Assert.Contains(_log.Texts(LogLevel.Info), t => t == $"Settings are saved again to {SettingsFile}.");
    }

    [Fact]
    public void An_unwritable_folder_gives_one_error_line_and_play_goes_on_in_memory()
    {
        // A folder below a plain file can never be made, whoever runs the test (root included).
        File.WriteAllText(_folder.File("blocker"), "");
        var folder = Path.Combine(_folder.File("blocker"), "data");
        // Opening a store on a folder that cannot exist must not throw; the trouble shows when it
        // comes to writing.
        var world = new World(settings: SettingsStore.Open(folder));

        // Each frame changes the value, and the shutdown comes on top, so the store has several
        // occasions to write; the log must still hold a single error.
        for (var i = 0; i < 5; i++)
        {
            world.Settings.SetInt("totalCoins", i);
            world.Step();
        }
        world.Shutdown();

        Assert.Equal(4, world.Settings.GetInt("totalCoins"));
        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.StartsWith($"Settings cannot be saved to {Path.Combine(folder, SettingsStore.FileName)}: ", error);
        Assert.EndsWith("Play goes on with the settings in memory.", error);
    }
}
