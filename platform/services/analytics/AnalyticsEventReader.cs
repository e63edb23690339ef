// Reads analytics.jsonl back: the events in the order they were written. A line that is not a whole event
// (the last one, cut short when the game stopped while writing it) is skipped and counted.
using System.Text.Json;

namespace Gobblox.Platform.Services.Analytics;

public static class AnalyticsEventReader
{
    /// <summary>The events of the file (none when it is missing), and how many lines were skipped.</summary>
    public static List<AnalyticsEventLine> Read(string path, out int skipped)
    {
        skipped = 0;
        var events = new List<AnalyticsEventLine>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            if (Parse(line) is { } e) events.Add(e);
            else skipped++;
        }
        return events;
    }

    /// <summary>The event of one line, or null when the line is not a whole event.</summary>
    public static AnalyticsEventLine? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            string? Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (Text("event") is not { } name) return null;
            return new AnalyticsEventLine(Text("time") ?? "", Text("session") ?? "", name, Text("platform") ?? "", Text("version") ?? "");
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
