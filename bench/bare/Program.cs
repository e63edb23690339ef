// A bare Raylib-cs program, the lower bound our window is measured against. It references raylib and
// nothing of the game, loads no benchmark harness, and does each job the plainest fast way:
//   first-frame empty              open the window, clear it to the sky, present, report
//   first-frame content FONT       also upload the meshes and the lit shader, load FONT's printable ASCII,
//                                  draw 300 parts and a line of text, present, report
//   draw COUNT perpart|instanced|merged FRAMES cubes|mixed
//                                  draw the grid of COUNT parts (boxes, or boxes, spheres and cylinders)
//                                  for 60 frames, then time FRAMES frames and print the median and mean
//                                  frame time (COUNT 0: the frame alone, its sky, floor and presenting;
//                                  GOBBLOX_BARE_SHOT=PATH.png keeps a picture of the last frame)
//   draw-level PARTS-FILE FRAMES   draw the level's visible parts that the game's window wrote to
//                                  PARTS-FILE, instanced, and time FRAMES frames the same way
//   draw-fight PARTS-FILE FRAMES   the same for the fight's frame: its parts and its outline hulls
// The report line is the game's own ("First frame drawn N ms after the process started."), so one
// harness reads both.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public static class Program
{
    public static int Main(string[] args)
    {
        HeapTuning.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        switch (args)
        {
            case ["first-frame", "empty"]:
                Raylib.InitWindow(1280, 720, "Gobblox Rush");
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(115, 158, 209, 255));
                Raylib.EndDrawing();
                ReportFirstFrame();
                Raylib.CloseWindow();
                return 0;
            case ["first-frame", "content", var fontPath]:
                Raylib.InitWindow(1280, 720, "Gobblox Rush");
                using (var scene = new BareScene(300, BareScene.Way.Instanced, mixed: true))
                {
                    var font = Raylib.LoadFontEx(fontPath, 48, null, 95);
                    scene.Frame(() => Raylib.DrawTextEx(font, "WASD / arrows walk  21M 22M 24M", new Vector2(16, 690), 24, 1, Color.White));
                    ReportFirstFrame();
                    Raylib.UnloadFont(font);
                }
                Raylib.CloseWindow();
                return 0;
            case ["draw", var count, var mode and ("perpart" or "instanced" or "merged"), var frames, var grid and ("cubes" or "mixed")]:
                Raylib.InitWindow(1280, 720, "Gobblox Rush");
                Raylib.SetTargetFPS(0);
                using (var scene = new BareScene(int.Parse(count, CultureInfo.InvariantCulture), mode switch { "instanced" => BareScene.Way.Instanced, "merged" => BareScene.Way.Merged, _ => BareScene.Way.PerPart }, grid == "mixed", gameMeshes: true))
                {
                    Console.WriteLine(FrameTimes.Measure(() => scene.Frame(null), int.Parse(frames, CultureInfo.InvariantCulture)));
                    if (Environment.GetEnvironmentVariable("GOBBLOX_BARE_SHOT") is { Length: > 0 } shot) scene.Frame(() => Shot(shot));
                }
                Raylib.CloseWindow();
                return 0;
            case ["draw-level" or "draw-fight", var partsFile, var frames]:
                Raylib.InitWindow(1280, 720, "Gobblox Rush");
                Raylib.SetTargetFPS(0);
                using (var level = new LevelParts(partsFile))
                {
                    Console.WriteLine(FrameTimes.Measure(() => level.Frame(null), int.Parse(frames, CultureInfo.InvariantCulture)));
                    Console.WriteLine($"parts {level.Parts} outlines {level.OutlineParts} draws {level.Draws}");
                    // A picture of the last frame, to see that it is the game's view (GOBBLOX_BARE_SHOT=PATH.png).
                    if (Environment.GetEnvironmentVariable("GOBBLOX_BARE_SHOT") is { Length: > 0 } shot)
                    {
                        // Drawn again, read back before it is shown (raylib's own screenshot keeps only the file name).
                        level.Frame(() => Shot(shot));
                    }
                }
                Raylib.CloseWindow();
                return 0;
            default:
                Console.Error.WriteLine("usage: first-frame empty | first-frame content FONT | draw COUNT perpart|instanced|merged FRAMES cubes|mixed | draw-level|draw-fight PARTS-FILE FRAMES");
                return 2;
        }
    }

    private static void Shot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static void ReportFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"[info] First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started.");
    }
}
