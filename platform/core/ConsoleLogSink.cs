// The console sink of the log: info lines to standard output, warnings and errors to standard error.
namespace Gobblox.Platform.Core;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.ToString());
    }
}
