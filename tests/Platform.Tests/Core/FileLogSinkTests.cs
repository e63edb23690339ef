/*
 * Checks the log file writer on real files in a temporary folder: rotation by size, a log path
 * taken by a symbolic link or a named pipe, and writing from several threads. WriteLines sends
 * numbered lines through a sink, and the log files are read back once the sink has been disposed.
 * The numbers let the tests see whether lines were lost, doubled or cut where one file ends and
 * the next begins.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogFile => _folder.File("game.log");

    private static void WriteLines(FileLogSink sink, string prefix, int count)
    {
        // The number is padded to four digits because the rotation test reads it back from the
        // last four characters of a line.
        for (var i = 0; i < count; i++) sink.Write(new LogLine(LogLevel.Info, $"{prefix} {i:0000}"));
    }

    [Fact]
    public void A_long_run_rotates_the_log_and_keeps_only_the_last_few_files_of_the_limit()
    {
        using (var sink = new FileLogSink(LogFile, maxBytes: 1000))
            WriteLines(sink, "line", 400); // about 19 kB: many rotations

        var logs = Directory.GetFiles(_folder.Path).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], logs);
        // The extra 100 bytes leave room for a last line that crosses the limit.
        foreach (var log in logs) Assert.InRange(new FileInfo(_folder.File(log)).Length, 0, 1000 + 100);
        // The files follow one another up to the last line: the oldest kept ends where the next begins.
        var kept = new[] { "game.log.3", "game.log.2", "game.log.1", "game.log" }.SelectMany(f => File.ReadAllLines(_folder.File(f))).Select(l => int.Parse(l[^4..])).ToArray();
        // The kept numbers must run on without a gap from the first one. Older lines may be gone,
        // but none may be lost or repeated at a rotation.
        Assert.Equal(Enumerable.Range(kept[0], kept.Length), kept);
        Assert.Equal(399, kept[^1]);
    }

    [Fact]
    public void A_log_already_at_the_limit_is_rotated_when_the_next_run_opens_it()
    {
        // 999 characters and the line break make exactly 1000 bytes, so a file that just reaches
        // the limit already counts as full.
        File.WriteAllText(LogFile, new string('x', 999) + "\n");
        using (var sink = new FileLogSink(LogFile, maxBytes: 1000))
            WriteLines(sink, "new run", 1);

        Assert.Equal(1000, new FileInfo(LogFile + ".1").Length);
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_log_that_is_a_symbolic_link_is_set_aside_and_its_target_never_written()
    {
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not a log\n");
        File.CreateSymbolicLink(LogFile, outside);
        var dangling = _folder.File("other.log");
        var missingTarget = _folder.File("would-be-created.txt");
        // This link points to nothing. Opening it for writing in the usual way would create the
        // target, so the test later checks that the target does not exist.
        File.CreateSymbolicLink(dangling, missingTarget);

        using (var sink = new FileLogSink(LogFile)) WriteLines(sink, "line", 3);
        using (var sink = new FileLogSink(dangling)) WriteLines(sink, "line", 3);

        Assert.Equal("not a log\n", File.ReadAllText(outside));
        Assert.False(File.Exists(missingTarget));
        // No link target means that an ordinary file now stands at the log's path.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.Equal(3, File.ReadAllLines(LogFile).Length);
        // The pattern covers only the first log, so the link set aside for other.log is not
        // counted.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "game.log.set-aside-*"));
        // The link itself was moved, not the file behind it, so it still points to the same
        // target.
        Assert.Equal(outside, new FileInfo(aside).LinkTarget);
    }

    [Fact]
    public void The_note_of_a_set_aside_log_names_the_link_and_where_it_went()
    {
        File.CreateSymbolicLink(LogFile, "/etc/passwd");
        using var sink = new FileLogSink(LogFile);
        // Nothing has been written yet: the note is there as soon as the sink has been
        // constructed.
        var note = Assert.Single(sink.Notes);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "game.log.set-aside-*"));
        Assert.Equal($"The log file {LogFile} was not written to (it is a symbolic link to /etc/passwd); it was moved to {aside} and a new log is started.", note);
    }

    [Fact]
    public async Task A_named_pipe_at_the_logs_place_does_not_hold_up_the_start()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [LogFile])) await mkfifo.WaitForExitAsync();

        // Opening a pipe for writing can block until someone reads from it, so the sink is opened
        // in a task that the test can stop waiting for.
        var open = Task.Run(() =>
        {
            using var sink = new FileLogSink(LogFile);
            WriteLines(sink, "line", 1);
        });

        // WhenAny gives back whichever task ended first. If that is the delay, the sink hung for
        // ten seconds and the test fails instead of stalling the run.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void Lines_written_from_many_threads_while_the_log_rotates_stay_whole()
    {
        using (var sink = new FileLogSink(LogFile, maxBytes: 4000))
            Parallel.For(0, 4, t => WriteLines(sink, $"thread {t}", 300));

        var lines = Directory.GetFiles(_folder.Path, "game.log*").SelectMany(File.ReadAllLines).ToArray();
        Assert.NotEmpty(lines);
        // Rotation drops old files, so the number of lines is not checked. Each line that is left
        // must match from start to end, which a cut line or two mixed ones would not.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] thread \d \d{4}$", l));
    }
}
