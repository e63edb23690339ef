using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

// The program runs on a worker and hands its window work back to the thread that runs it; no window is
// opened ahead here (the test process has its own window).
public class WindowThreadTests
{
    [Fact]
    public void The_program_runs_on_a_worker_and_its_window_work_on_the_calling_thread()
    {
        var caller = Environment.CurrentManagedThreadId;
        int programThread = 0, workThread = 0;
        var code = WindowThread.Run(null, thread =>
        {
            programThread = Environment.CurrentManagedThreadId;
            var answer = thread.Invoke(() =>
            {
                workThread = Environment.CurrentManagedThreadId;
                return thread.Invoke(() => 40) + 2; // asked on the window's thread itself: runs at once
            });
            return answer == 42 ? 7 : 0;
        });
        Assert.Equal(7, code);
        Assert.NotEqual(caller, programThread);
        Assert.Equal(caller, workThread);
    }

    [Fact]
    public void A_failure_reaches_the_side_that_waits_for_it()
    {
        // Window work that throws fails the program's call; a program that throws fails the run.
        var seen = "";
        var run = Assert.Throws<InvalidDataException>(() => WindowThread.Run(null, thread =>
        {
            try { thread.Invoke<int>(() => throw new FileNotFoundException("window work")); }
            catch (FileNotFoundException e) { seen = e.Message; }
            throw new InvalidDataException("the program");
        }));
        Assert.Equal("window work", seen);
        Assert.Equal("the program", run.Message);
    }
}
