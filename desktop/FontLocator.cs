// Finds a font with the game's Chinese glyphs. A font given on the command line wins; otherwise
// fontconfig is asked (fc-match and fc-list run as processes with argument lists, never through a shell):
// first for the best Simplified Chinese face, Noto Sans CJK SC, accepted when it covers Chinese; else
// for every face holding all the game's Chinese characters, of which the preferred families win. A
// collection file (.ttc) names its face by index. No font found: null, and the caller falls back to the
// built-in font.
using System.Diagnostics;
using System.Globalization;

namespace Gobblox.Desktop;

internal readonly record struct FontChoice(string Path, int FaceIndex);

internal static class FontLocator
{
    /// <summary>Characters that any candidate must hold: the ones of the game's Chinese texts.</summary>
    internal const string ProbeText = "请跟着路走游戏结束教学完成加载中新坐标保存";

    private static readonly string[] PreferredFamilies = ["Noto Sans CJK SC", "Noto Sans SC", "Droid Sans Fallback", "WenQuanYi Zen Hei", "AR PL UMing CN"];

    public static FontChoice? Find(string? givenPath)
    {
        if (!string.IsNullOrEmpty(givenPath))
        {
            if (File.Exists(givenPath)) return new FontChoice(Path.GetFullPath(givenPath), 0);
            Gobblox.Platform.Core.Log.Warning(Directory.Exists(givenPath)
                ? $"The font {givenPath} is a directory, not a font file; looking for a Chinese font through fontconfig."
                : $"The font {givenPath} does not exist; looking for a Chinese font through fontconfig.");
        }
        return FromFontconfig();
    }

    private static FontChoice? FromFontconfig()
    {
        // The quick way (one process): the best Simplified Chinese face, if fontconfig says it covers Chinese.
        var quick = Run("fc-match", "--format=%{file}\n%{index}\n%{lang}", "Noto Sans CJK SC:style=Regular:lang=zh-cn");
        if (quick?.Split('\n') is [var file, var index, var langs, ..] && langs.Split('|').Contains("zh-cn")
            && Parse(file + "|" + index) is { } matched)
            return matched;

        var charset = ":charset=" + string.Join(' ', ProbeText.Distinct().Select(c => ((int)c).ToString("x", CultureInfo.InvariantCulture)));
        // Every face that holds all the probe characters...
        var holders = Run("fc-list", "--format=%{file}|%{index}\n", charset);
        if (holders == null) return null;
        var candidates = holders.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(Parse).Where(c => c != null).Select(c => c!.Value).Distinct().ToList();
        if (candidates.Count == 0) return null;
        // ...and of those, the one fontconfig matches best for the preferred families (regular weight).
        foreach (var family in PreferredFamilies)
        {
            var best = Run("fc-match", "--format=%{file}|%{index}", family + ":style=Regular" + charset);
            if (best != null && Parse(best) is { } choice && candidates.Contains(choice)) return choice;
        }
        candidates.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path) is var c and not 0 ? c : a.FaceIndex.CompareTo(b.FaceIndex));
        return candidates[0];
    }

    private static FontChoice? Parse(string line)
    {
        var bar = line.LastIndexOf('|');
        if (bar <= 0) return null;
        var path = line[..bar].Trim();
        var index = int.TryParse(line[(bar + 1)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        return File.Exists(path) ? new FontChoice(path, index) : null;
    }

    private static string? Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
