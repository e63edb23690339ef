/*
 * Opens settings files that are oddly written, partly wrong or not files at all, and checks what
 * the store keeps, reports and moves. Each case puts something at SettingsFile, calls
 * SettingsStore.Open, then looks at the values, the log lines and the folder. Three outcomes are
 * told apart: harmless oddities are read without a trace, single bad entries are dropped while a
 * "before-repair" copy is kept, and an entry that cannot be used as a file is moved aside as
 * "corrupt". The base class supplies the folder and a log filter bound to it, so the asserts on
 * warnings count this folder's lines alone.
 */
using System.Text;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

/// <summary>Settings files as players' editors, older builds and odd machines leave them.</summary>
public class SettingsFileReadingTests : SettingsFolderFixture
{
    /// <summary>
    /// Lists file system entries rather than files, because what is set aside may be a folder, as
    /// in the test that puts one in the file's place.
    /// </summary>
    private string[] SetAside(string why) => Directory.GetFileSystemEntries(_folder.Path, $"{SettingsStore.FileName}.{why}-*");

    [Theory]
    [InlineData("\uFEFF{\"ints\": {\"totalCoins\": 40}, \"floats\": {\"soundVolume\": 0.25}}")] // saved with a byte-order mark
    [InlineData("{\"ints\": {\"totalCoins\": 40,}, \"floats\": {\"soundVolume\": 0.25,},}")]   // trailing commas
    [InlineData("// edited by hand\n{\"ints\": {\"totalCoins\": 40 /* was 10 */}, \"floats\": {\"soundVolume\": 0.25}}")]
    [InlineData("{\"floats\": {\"soundVolume\": \"0.25\"}, \"ints\": {\"totalCoins\": 40}}")]    // either order, a float as text
    public void A_file_that_editors_and_hands_leave_is_read_whole_without_a_warning(string content)
    {
        // Written without a mark of the encoder's own, so the first case holds just the mark in
        // its text and the byte comparison below is exact.
        File.WriteAllText(SettingsFile, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = SettingsStore.Open(_folder.Path);

        Assert.Equal((40, 0.25f), (store.GetInt("totalCoins"), store.GetFloat("soundVolume")));
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(SettingsFile)); // nothing to repair: the file is left alone
        // A tolerated oddity must not count as a change, or the next flush would rewrite a file
        // the player formatted by hand.
        Assert.False(store.IsDirty);
    }

    [Theory]
    [InlineData("\"5\"", "totalCoins")]
    [InlineData("1.5", "totalCoins")]
    [InlineData("null", "totalCoins")]
    [InlineData("99999999999", "totalCoins")]
    [InlineData("[1]", "totalCoins")]
    public void One_int_of_the_wrong_type_is_dropped_by_name_and_the_rest_of_the_progress_is_kept(string value, string key)
    {
        // The bad value stands between two good ints, so reading has to go on past it. Doubled
        // braces give single ones in the JSON. Of the values, 99999999999 is a whole number but
        // lies beyond the int maximum of 2147483647.
        var content = $"{{\"ints\": {{\"tutorialPassed\": 1, \"{key}\": {value}, \"character_selectedItemIndex\": 2}}, \"floats\": {{\"senstivity\": 2.5}}}}";
        File.WriteAllText(SettingsFile, content);

        var store = SettingsStore.Open(_folder.Path);

        Assert.False(store.HasKey(key));
        Assert.Equal((1, 2, 2.5f), (store.GetInt("tutorialPassed"), store.GetInt("character_selectedItemIndex"), store.GetFloat("senstivity")));
        var warnings = Lines(LogLevel.Warning);
        // The warning quotes the value as it stands in the file, so the text "5" appears with its
        // quotes and can be told from the number.
        Assert.Contains(warnings, w => w.Contains($"the int \"{key}\" is {value}", StringComparison.Ordinal));
        // The file as it was stays beside the repaired one, which the first write puts in place.
        var copy = Assert.Single(SetAside("before-repair"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(warnings, w => w.Contains(copy, StringComparison.Ordinal));
        store.Flush();
        // Reading the repaired file must find nothing more to repair: the bad key is gone, and the
        // number of copies stays at one.
        var again = SettingsStore.Open(_folder.Path);
        Assert.Equal(["character_selectedItemIndex", "senstivity", "tutorialPassed"], again.Keys.Order());
        Assert.Single(SetAside("before-repair"));
    }

    [Fact]
    public void Sections_and_floats_that_cannot_be_read_are_dropped_by_name_and_the_rest_is_kept()
    {
        // One file with four faults: a section that is an array, a float given as a word, a float
        // given as a boolean, and an unknown section. Just musicVolume is good.
        File.WriteAllText(SettingsFile, "{\"ints\": [1], \"floats\": {\"soundVolume\": \"loud\", \"musicVolume\": 0.5, \"x\": true}, \"extra\": 3}");

        var store = SettingsStore.Open(_folder.Path);

        Assert.Equal(["musicVolume"], store.Keys);
        var warnings = string.Join("\n", Lines(LogLevel.Warning));
        foreach (var named in new[] { "\"ints\" is not an object", "the float \"soundVolume\" is \"loud\"", "the float \"x\" is true", "\"extra\" is not a part" })
            Assert.Contains(named, warnings);
        Assert.Single(SetAside("before-repair"));
        // The text is valid JSON, so this is a repair and not a corrupt file, even with a whole
        // section lost.
        Assert.Empty(SetAside("corrupt"));
    }

    [Fact]
    public void Floats_that_fit_the_type_but_not_the_meaning_are_kept_as_they_are()
    {
        // 1e39 is above the largest float, about 3.4e38, and becomes infinity; 1e-50 is below the
        // smallest one and becomes 0. JSON has no number form for NaN or infinity, so those come
        // as text.
        File.WriteAllText(SettingsFile, "{\"floats\": {\"soundVolume\": 1e39, \"musicVolume\": \"NaN\", \"senstivity\": \"-Infinity\", \"tiny\": 1e-50}}");

        var store = SettingsStore.Open(_folder.Path);

        Assert.Equal(float.PositiveInfinity, store.GetFloat("soundVolume"));
        Assert.True(float.IsNaN(store.GetFloat("musicVolume")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("senstivity"));
        Assert.Equal(0f, store.GetFloat("tiny"));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_moved_aside_without_reading_it_and_its_target_is_untouched()
    {
        // On other systems the test ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(SettingsFile, "/dev/zero");

        var store = SettingsStore.Open(_folder.Path);

        Assert.Empty(store.Keys);
        var aside = Assert.Single(SetAside("corrupt"));
        // The moved entry is still a link to the device, so the link itself was renamed, not its
        // content copied; a read of /dev/zero would not come to an end.
        Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        Assert.Contains("not a regular file", Assert.Single(Lines(LogLevel.Warning)));
        store.SetInt("totalCoins", 1);
        store.Flush();
        Assert.Null(new FileInfo(SettingsFile).LinkTarget); // the new file is a file of its own
    }

    [Fact]
    public async Task A_named_pipe_does_not_hold_up_the_start_and_is_moved_aside()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, MakeFifo(SettingsFile));

        // Opening a pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here. Open therefore runs as a task of its own.
        var open = Task.Run(() => SettingsStore.Open(_folder.Path));

        // If Open hangs, the ten-second delay finishes first and the assert fails, instead of the
        // whole test run standing still.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Single(SetAside("corrupt"));
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void A_folder_in_the_files_place_and_a_file_beyond_the_size_limit_are_moved_aside()
    {
        Directory.CreateDirectory(SettingsFile);
        SettingsStore.Open(_folder.Path);
        // The predicate asks that the entry set aside is still a folder.
        Assert.Single(SetAside("corrupt"), Directory.Exists);

        // SetLength gives the file its size, one byte over the limit, without writing the content.
        // The using closes it before the store opens it.
        using (var huge = File.Create(SettingsFile)) huge.SetLength(SettingsStore.MaxFileBytes + 1L);
        var store = SettingsStore.Open(_folder.Path);
        Assert.Empty(store.Keys);
        // The folder from the first half and the oversized file, under two different names.
        Assert.Equal(2, SetAside("corrupt").Length);
        Assert.Contains(Lines(LogLevel.Warning), w => w.Contains($"larger than {SettingsStore.MaxFileBytes} bytes", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the mkfifo program and returns its exit code, 0 on success, which the caller asserts
    /// before it relies on the pipe.
    /// </summary>
    private static int MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
