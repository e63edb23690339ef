// Side-by-side measurements in one interleaved run: each round starts every program of the comparison
// once, in turn, so drift of the machine (other load, thermal state) falls on all of them alike; the
// figures are the medians over the rounds, and the ratios are ours over the bare program's.
//   interleaved draw [--rounds N] [--grid cubes|mixed]
//                                      frame time of the part grid at 100, 500 and 2,000 parts: bare
//                                      raylib per part, instanced and merged (the parts placed into meshes
//                                      before the frame), the game's window; and the bare frame with no
//                                      parts, what every way pays before it draws one
//   interleaved level [--rounds N] [--shots DIR]
//                                      frame time of the level's meshes as the player sees them at CP1: the
//                                      game's window against bare raylib instancing the same visible parts;
//                                      with --shots, a picture of each side's frame in DIR (ours.png, bare.png)
//   interleaved fight [--rounds N] [--shots DIR]
//                                      frame time of the plaza's fight (the zombies with their outlines,
//                                      the Gobblox in the air) as the player sees it: the game's window
//                                      held at one moment of the fight against bare raylib instancing the
//                                      same parts and hulls, and the game's window with the fight running
//                                      (its simulation inside the figure); with --shots, a picture of each
//                                      side's frame in DIR (ours.png, bare.png)
//   interleaved startup [--rounds N] [--game DIR] [--bare DIR]
//                                      first presented frame: the bare program's empty window against the
//                                      game's empty scene (--scene empty), its content frame (parts and
//                                      text) against the game's splash (the first scene of a run), its
//                                      indicators scene and its level started at it (DIR: a published build,
//                                      started by its own launcher; default this build's copies)
// Run under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- interleaved draw
using System.Diagnostics;
using System.Globalization;

namespace Gobblox.Bench;

public static class Interleaved
{
    private const int DrawFrames = 300;

    public static bool Run(string[] args)
    {
        if (args is not ["interleaved", var what, .. var rest]) return false;
        var rounds = int.Parse(Option(rest, "--rounds") ?? "5", CultureInfo.InvariantCulture);
        var here = AppContext.BaseDirectory;
        switch (what)
        {
            case "draw": Draw(rounds, here, Option(rest, "--grid") ?? "cubes"); break;
            case "level": Level(rounds, here, Option(rest, "--shots")); break;
            case "fight": Fight(rounds, here, Option(rest, "--shots")); break;
            case "startup": Startup(rounds, Option(rest, "--game") ?? here, Option(rest, "--bare") ?? here); break;
            default: throw new ArgumentException($"interleaved: '{what}' is none of draw, level, fight and startup.");
        }
        return true;
    }

    private static void Draw(int rounds, string here, string grid)
    {
        int[] counts = [100, 500, 2000];
        // The frame alone (no parts: the sky, the floor, presenting) once a round, then each way at each count.
        string[] ways = ["perpart", "instanced", "merged"];
        var medians = new List<double>[counts.Length, ways.Length + 1];
        foreach (var i in Enumerable.Range(0, counts.Length))
            foreach (var v in Enumerable.Range(0, ways.Length + 1)) medians[i, v] = [];
        List<double> empty = [];
        var frames = DrawFrames.ToString(CultureInfo.InvariantCulture);
        var bare = Path.Combine(here, "Gobblox.BareRaylib.dll");
        for (var r = 0; r < rounds; r++)
        {
            empty.Add(FrameMedian(Launch(bare, "draw", "0", "instanced", frames, grid)));
            for (var i = 0; i < counts.Length; i++)
            {
                var n = counts[i].ToString(CultureInfo.InvariantCulture);
                for (var v = 0; v < ways.Length; v++)
                    medians[i, v].Add(FrameMedian(Launch(bare, "draw", n, ways[v], frames, grid)));
                medians[i, ways.Length].Add(FrameMedian(Launch(Path.Combine(here, "Gobblox.Bench.dll"), DrawPrimitives.DrawArgument, n, frames, grid)));
            }
        }
        Console.WriteLine($"Frame time of the {grid} grid, median of {rounds} interleaved rounds of {DrawFrames} frames each (ms); the frame with no parts (sky, floor, presenting): {Median(empty).ToString("0.00", CultureInfo.InvariantCulture)} ms");
        Console.WriteLine("| parts | bare per part | bare instanced | bare merged | ours | ours / instanced | ours / per part | ours / merged |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        for (var i = 0; i < counts.Length; i++)
        {
            var perPart = Median(medians[i, 0]);
            var instanced = Median(medians[i, 1]);
            var merged = Median(medians[i, 2]);
            var ours = Median(medians[i, 3]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {counts[i]} | {perPart:0.00} | {instanced:0.00} | {merged:0.00} | {ours:0.00} | {ours / instanced:0.00}x | {ours / perPart:0.00}x | {ours / merged:0.00}x |"));
        }
    }

    private static void Level(int rounds, string here, string? shots)
    {
        if (shots != null) Directory.CreateDirectory(shots);
        var parts = Path.Combine(Directory.CreateTempSubdirectory("gobblox-level-").FullName, "parts.txt");
        var frames = DrawFrames.ToString(CultureInfo.InvariantCulture);
        List<double> ours = [], bare = [];
        string drawn = "", oursDrawn = "";
        for (var r = 0; r < rounds; r++)
        {
            // Ours first in each round: it writes the parts its view sees, which the bare program then draws.
            var last = shots != null && r == rounds - 1;
            string[] child = [LevelDraw.Argument, frames, parts, .. last ? [Path.GetFullPath(Path.Combine(shots!, "ours.png"))] : Array.Empty<string>()];
            var mine = Launch(Path.Combine(here, "Gobblox.Bench.dll"), child);
            ours.Add(FrameMedian(mine));
            oursDrawn = Line(mine, "ours drew ");
            var output = Launch(Path.Combine(here, "Gobblox.BareRaylib.dll"), last ? [$"GOBBLOX_BARE_SHOT={Path.GetFullPath(Path.Combine(shots!, "bare.png"))}"] : [], "draw-level", parts, frames);
            bare.Add(FrameMedian(output));
            drawn = output[output.IndexOf("parts ", StringComparison.Ordinal)..].Trim();
        }
        Directory.Delete(Path.GetDirectoryName(parts)!, recursive: true);
        Console.WriteLine($"Frame time of the level's meshes at CP1 ({drawn} in the bare program; {oursDrawn}), median of {rounds} interleaved rounds of {DrawFrames} frames each (ms):");
        Console.WriteLine("| bare instanced | ours | ours / bare |");
        Console.WriteLine("| --- | --- | --- |");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {Median(bare):0.00} | {Median(ours):0.00} | {Median(ours) / Median(bare):0.00}x |"));
    }

    private static void Fight(int rounds, string here, string? shots)
    {
        if (shots != null) Directory.CreateDirectory(shots);
        var folder = Directory.CreateTempSubdirectory("gobblox-fight-").FullName;
        var parts = Path.Combine(folder, "parts.txt");
        var frames = DrawFrames.ToString(CultureInfo.InvariantCulture);
        List<double> held = [], running = [], bare = [];
        string drawn = "", ours = "", live = "";
        try
        {
            for (var r = 0; r < rounds; r++)
            {
                // The held window first in each round: it writes the parts its view draws, which the bare program then draws.
                string[] child = [FightDraw.Argument, "held", frames, parts];
                var last = shots != null && r == rounds - 1;
                if (last) child = [.. child, Path.GetFullPath(Path.Combine(shots!, "ours.png"))];
                var output = Launch(Path.Combine(here, "Gobblox.Bench.dll"), child);
                held.Add(FrameMedian(output));
                ours = Line(output, "ours drew ") + ", " + Line(output, "allocated ");
                output = Launch(Path.Combine(here, "Gobblox.BareRaylib.dll"), last ? [$"GOBBLOX_BARE_SHOT={Path.GetFullPath(Path.Combine(shots!, "bare.png"))}"] : [], "draw-fight", parts, frames);
                bare.Add(FrameMedian(output));
                drawn = Line(output, "parts ");
                output = Launch(Path.Combine(here, "Gobblox.Bench.dll"), FightDraw.Argument, "running", frames);
                running.Add(FrameMedian(output));
                live = Line(output, "ours drew ") + ", " + Line(output, "allocated ");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"Frame time of the plaza's fight, median of {rounds} interleaved rounds of {DrawFrames} frames each (ms); bare: {drawn}; ours held: {ours}; ours running: {live}");
        Console.WriteLine("| bare instanced | ours, held at the moment | ours / bare | ours, the fight running | running / bare |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {Median(bare):0.00} | {Median(held):0.00} | {Median(held) / Median(bare):0.00}x | {Median(running):0.00} | {Median(running) / Median(bare):0.00}x |"));
        if (shots != null) Console.WriteLine($"Pictures of the last round's frames: {Path.Combine(shots, "ours.png")} and {Path.Combine(shots, "bare.png")}.");
    }

    private static string Line(string output, string start)
    {
        var at = output.IndexOf(start, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"No '{start.Trim()}' in the program's output: {output}");
        var end = output.IndexOf('\n', at);
        return output[at..(end < 0 ? output.Length : end)].Trim();
    }

    private static void Startup(int rounds, string gameDir, string bareDir)
    {
        var font = FontFile();
        var data = Directory.CreateTempSubdirectory("gobblox-startup-").FullName;
        var game = Program(gameDir, "Gobblox.Game");
        var bare = Program(bareDir, "Gobblox.BareRaylib");
        List<double> bareEmpty = [], oursEmpty = [], bareContent = [], oursSplash = [], oursIndicators = [], oursLevel = [];
        try
        {
            for (var r = 0; r < rounds; r++)
            {
                bareEmpty.Add(FirstFrame(Launch(bare, "first-frame", "empty")));
                oursEmpty.Add(FirstFrame(Launch(game, "--scene", "empty", "--frames", "1", "--data-dir", data)));
                bareContent.Add(FirstFrame(Launch(bare, "first-frame", "content", font)));
                oursSplash.Add(FirstFrame(Launch(game, "--frames", "1", "--data-dir", data)));
                oursIndicators.Add(FirstFrame(Launch(game, "--scene", "indicators", "--frames", "1", "--data-dir", data)));
                oursLevel.Add(FirstFrame(Launch(game, "--scene", "gameplay", "--frames", "1", "--data-dir", data)));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"First presented frame after the process started, median of {rounds} interleaved rounds (ms); game: {game}");
        Console.WriteLine("| scene | bare | ours | ratio |");
        Console.WriteLine("| --- | --- | --- | --- |");
        Row("empty scene (bare: an empty window)", bareEmpty, oursEmpty);
        Row("splash, the first scene (bare: 300 parts and text)", bareContent, oursSplash);
        Row("indicators scene (bare: 300 parts and text)", bareContent, oursIndicators);
        Row("level, started at it (bare: 300 parts and text)", bareContent, oursLevel);
    }

    private static void Row(string what, List<double> bare, List<double> ours) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {what} | {Median(bare):0} | {Median(ours):0} | {Median(ours) / Median(bare):0.00}x |"));

    /// <summary>The font the game would find for Chinese text (the bare program is handed it, so it spends nothing on the search).</summary>
    public static string FontFile()
    {
        var output = Launch("fc-match", "--format=%{file}", "Noto Sans CJK SC:style=Regular:lang=zh-cn");
        var file = output.Trim();
        if (!File.Exists(file)) throw new InvalidOperationException("fontconfig found no font for the bare program's text.");
        return file;
    }

    /// <summary>The program's own launcher when the folder has one (a published build carries its runtime), else its dll.</summary>
    private static string Program(string folder, string name)
    {
        var launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
        return File.Exists(launcher) ? launcher : Path.Combine(folder, name + ".dll");
    }

    /// <summary>Runs a program to its end and returns what it printed; dll paths run under the dotnet host.</summary>
    private static string Launch(string program, params string[] arguments) => Launch(program, [], arguments);

    /// <summary>The same with environment variables set for the program ("NAME=VALUE").</summary>
    private static string Launch(string program, string[] environment, params string[] arguments)
    {
        var dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) info.ArgumentList.Add(program);
        foreach (var e in environment) info.Environment[e[..e.IndexOf('=')]] = e[(e.IndexOf('=') + 1)..];
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {error.Result}");
        return output;
    }

    private static double FrameMedian(string output) => Number(output, "median ");

    private static double FirstFrame(string output) => Number(output, "First frame drawn ");

    private static double Number(string output, string before)
    {
        var at = output.IndexOf(before, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"No '{before.Trim()}' in the program's output: {output}");
        var start = at + before.Length;
        var end = start;
        while (end < output.Length && (char.IsDigit(output[end]) || output[end] == '.')) end++;
        return double.Parse(output.AsSpan(start, end - start), CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
