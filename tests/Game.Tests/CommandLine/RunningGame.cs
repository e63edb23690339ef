using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gobblox.Tests.CommandLine;

/// <summary>The built game started as its own process and left running, for tests that signal or kill it.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public RunningGame(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(Gobblox.Game.Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("GOBBLOX_DATA_DIR");
        // No debugger pipes or diagnostics socket in the temporary folder: a copy killed outright would leave them.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Received(e.Data, _output);
        _process.ErrorDataReceived += (_, e) => Received(e.Data, _error);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    private void Received(string? line, StringWriter into)
    {
        if (line == null) return;
        lock (into) into.WriteLine(line);
        _lines.Add(line);
    }

    /// <summary>Waits for a line of the console that contains <paramref name="text"/>.</summary>
    public void WaitForLine(string text)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until)
            if (_lines.TryTake(out var line, TimeSpan.FromSeconds(1)) && line.Contains(text, StringComparison.Ordinal)) return;
        throw new TimeoutException($"The game never wrote '{text}'.");
    }

    /// <summary>Sends a signal by its name (TERM, HUP, INT, KILL) with the system's kill command.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>The exit code and what the game wrote, once it has ended.</summary>
    public GameProcess.Result WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60))) throw new TimeoutException("The game did not exit within 60 s.");
        _process.WaitForExit(); // the rest of the redirected output
        lock (_output) lock (_error) return new GameProcess.Result(_process.ExitCode, _output.ToString(), _error.ToString());
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
