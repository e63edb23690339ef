// Reads the settings file's JSON as leniently as it can be read without guessing, so that one bad value
// does not cost the player all their progress: a UTF-8 byte-order mark (as some editors save it),
// trailing commas and // or /* */ comments are accepted; a key whose value does not fit its type (an int
// given as "5", 1.5, null or 99999999999) is dropped and named, and the rest is kept. Only a file that is
// not JSON at all, or whose top level is not an object, counts as unreadable.
//
// A float that fits the type but not the meaning (1e39, which becomes Infinity; "NaN") is kept as it is:
// the code that uses a value clamps it to what it means there.
using System.Globalization;
using System.Text.Json;

namespace Gobblox.Platform.Core;

internal static class SettingsFileReader
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Fills the maps from the file's bytes and returns what was dropped, one text a key or section
    /// (empty when everything was read); a JsonException or FormatException when nothing can be read.
    /// </summary>
    public static List<string> Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        using var doc = JsonDocument.Parse(bytes, Lenient);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");

        var dropped = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            var isInts = section.NameEquals("ints");
            if (!isInts && !section.NameEquals("floats"))
            {
                dropped.Add($"\"{section.Name}\" is not a part of the settings file");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"\"{section.Name}\" is not an object of keys ({section.Value.GetRawText()})");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (isInts)
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i))
                    {
                        // A key that is also among the floats keeps its float, as when it was written.
                        if (!floats.ContainsKey(p.Name)) ints[p.Name] = i;
                    }
                    else dropped.Add($"the int \"{p.Name}\" is {p.Value.GetRawText()}, not a whole number from {int.MinValue} to {int.MaxValue}");
                }
                else if (TryReadFloat(p.Value, out var f))
                {
                    ints.Remove(p.Name);
                    floats[p.Name] = f;
                }
                else dropped.Add($"the float \"{p.Name}\" is {p.Value.GetRawText()}, not a number");
            }
        }
        return dropped;
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0;
        // Numbers go through double so that one beyond the float's range becomes an infinity, as a
        // float cast would make it; the store writes NaN and the infinities as strings.
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString(),
            _ => null,
        };
        if (text == null || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
        result = (float)d;
        return true;
    }
}
