// The checks of the command line's values, with messages that say what a valid value is: a number that
// is not one ("--frames abc"), one out of range ("--frames 99999999999"), a folder that cannot be one, a
// screenshot path that cannot take a PNG.
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Game;

internal static class CommandLineValues
{
    /// <summary>An option that takes one whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> WholeNumber(string name, string description, int min = int.MinValue, int max = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r => ParseWholeNumber(r, name, min, max),
    };

    private static int? ParseWholeNumber(ArgumentResult result, string name, int min, int max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var range = max == int.MaxValue && min != int.MinValue ? $"{min} or more" : $"from {min} to {max}";
        // Read as a number of any size first, so that one too large for an int is told apart from no number at all.
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            result.AddError($"{name} takes a whole number {range}, not '{text}'.");
            return null;
        }
        if (number > max) result.AddError($"{name} {text} is too large: the largest is {max}.");
        else if (number < min) result.AddError($"{name} {text} is too small: the smallest is {min}.");
        else return (int)number;
        return null;
    }

    /// <summary>A folder given on the command line: not empty, and a folder or a path that can become one.</summary>
    public static void Folder(OptionResult result)
    {
        if (result.Tokens.Count == 0) return; // the parser reports the missing value
        var text = result.Tokens[^1].Value;
        var name = result.Option.Name;
        if (string.IsNullOrWhiteSpace(text)) result.AddError($"{name} needs a folder, not an empty text.");
        else if (DataFolder.Problem(text) is { } problem) result.AddError($"{name}: {problem}");
    }

    /// <summary>A file to write: not empty, not a folder, in a folder that can be made.</summary>
    public static void NewFile(OptionResult result)
    {
        if (result.Tokens.Count == 0) return;
        var text = result.Tokens[^1].Value;
        var name = result.Option.Name;
        if (string.IsNullOrWhiteSpace(text))
            result.AddError($"{name} needs a file name, not an empty text.");
        else if (Directory.Exists(text))
            result.AddError($"{name}: {Path.GetFullPath(text)} is a folder, not a file.");
        else if (Path.GetDirectoryName(Path.GetFullPath(text)) is { } folder && DataFolder.Problem(folder) is { } problem)
            result.AddError($"{name}: {problem}");
    }

    /// <summary>A PNG to write: a path ending in .png whose folder can be made, and not a folder itself.</summary>
    public static void PngFile(OptionResult result)
    {
        if (result.Tokens.Count == 0) return;
        var text = result.Tokens[^1].Value;
        var name = result.Option.Name;
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            result.AddError($"{name} writes a PNG: give a file name ending in .png, not '{text}'.");
        else if (Directory.Exists(text))
            result.AddError($"{name}: {Path.GetFullPath(text)} is a folder, not a file.");
        else if (Path.GetDirectoryName(Path.GetFullPath(text)) is { } folder && DataFolder.Problem(folder) is { } problem)
            result.AddError($"{name}: {problem}");
    }
}
