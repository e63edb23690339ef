/*
 * Checks that log captures keep the right threads' lines and that the log holds up when several
 * threads write while sinks are added, removed or throwing. Log is static and shared by the whole
 * process, so each test marks its lines with a prefix and filters on it before it compares.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class LogTests
{
    /// <summary>Fails on every line of this test, as a console whose stream was closed would.</summary>
    private sealed class BrokenSink : ILogSink
    {
        public void Write(in LogLine line)
        {
            // Throws on this test's prefix only, so lines that other code logs meanwhile pass
            // through unharmed.
            if (line.Text.StartsWith("log test ", StringComparison.Ordinal)) throw new IOException("the stream is closed");
        }
    }

    [Fact]
    public void A_capture_of_this_thread_keeps_its_own_lines_and_not_those_of_another_thread()
    {
        using var all = Log.Capture();
        using var mine = Log.CaptureThisThread();
        Log.Info("capture test: mine");
        var other = new Thread(() => Log.Info("capture test: a worker's, late"));
        other.Start();
        // Joining before the assertions fixes the order: the worker's line is written, and comes
        // second.
        other.Join();

        Assert.Equal(["capture test: mine"], mine.Texts(LogLevel.Info).Where(t => t.StartsWith("capture test", StringComparison.Ordinal)));
        Assert.Equal(["capture test: mine", "capture test: a worker's, late"], all.Texts(LogLevel.Info).Where(t => t.StartsWith("capture test", StringComparison.Ordinal)));
    }

    [Fact]
    public void Threads_writing_while_sinks_come_and_go_and_one_fails_lose_no_line_and_never_see_the_failure()
    {
        using var folder = new TempFolder();
        var file = new FileLogSink(folder.File("game.log"));
        var broken = new BrokenSink();
        Log.AddSink(broken);
        Log.AddSink(file);
        var failures = 0;
        try
        {
            using var capture = Log.Capture();
            var writers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
            {
                for (var i = 0; i < 2_000; i++)
                {
                    // An exception that left the thread would end the process, so it is caught and
                    // counted. The count must be 0 although one sink throws on each of these
                    // lines.
                    try { Log.Warning($"log test {w} {i}"); }
                    catch (Exception) { Interlocked.Increment(ref failures); }
                }
            })).ToList();
            writers.ForEach(t => t.Start());
            // Sinks joining and leaving meanwhile do not disturb the writers.
            for (var i = 0; i < 200; i++)
            {
                using var passing = Log.Capture();
            }
            writers.ForEach(t => t.Join());

            var lines = capture.Texts(LogLevel.Warning).Where(t => t.StartsWith("log test ", StringComparison.Ordinal)).ToList();
            // 4 writers times 2,000 lines. The text holds writer and index, so the distinct count
            // shows that no repeated line hides a lost one.
            Assert.Equal(8_000, lines.Count);
            Assert.Equal(8_000, lines.Distinct().Count());
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.RemoveSink(file);
            // Closes the file before it is read back below; the folder lives until the method
            // ends.
            file.Dispose();
        }

        Assert.Equal(0, failures);
        var written = File.ReadAllLines(folder.File("game.log")).Where(l => l.Contains("log test ")).ToList();
        Assert.Equal(8_000, written.Count);
        // Two fields without spaces, the level, then the text up to the line's end. Lines mixed
        // together by two writers would not match.
        Assert.All(written, l => Assert.Matches(@"^\S+ \S+ \[warning\] log test \d \d+$", l));
    }
}
