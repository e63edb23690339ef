// A play of the real game on a real data folder that keeps writing: shop purchases made by taps on the
// shop's buttons, checkpoints saved in the level, and analytics events. It is the victim of the crash-safety
// test, which kills it with SIGKILL at a random moment and then checks the folder.
//
// Usage: CrashPlay DATA_DIR SEED [ROUNDS]
// Without ROUNDS the play goes on until it is killed; with it, the play stops after that many rounds,
// shuts the world down as the game does on quitting, prints "done COINS UNLOCKED CHECKPOINT" (the store
// in memory, as in "saved") and exits with 0.
// Warnings and errors of the game's log go to standard error.
// Standard output, one line each, flushed at once, so the killer knows what was on the disk:
//   ready                                   the play has started
//   saved COINS UNLOCKED CHECKPOINT         the settings file holds this state (a write completed):
//                                           UNLOCKED is the bought items' names joined by "," ("-" for
//                                           none), CHECKPOINT the number of the last checkpoint saved
//   event N                                 the N-th analytics event of this run is on the disk
// Checkpoint K is saved with the player at (K, 0, 2K), so a checkpoint that is half one save and half
// another shows.
using System.Numerics;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.CrashPlay;

public static class ScriptedPlay
{
    public static readonly string[] Items = ["Ranger", "Shadow", "Titan", "Striker", "Thunder", "Inferno"];

    public static int Main(string[] args)
    {
        var rounds = -1;
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out var seed) || (args.Length == 3 && !int.TryParse(args[2], out rounds)))
        {
            Console.Error.WriteLine("Usage: CrashPlay DATA_DIR SEED [ROUNDS]");
            return 2;
        }
        Log.AddSink(new WarningsToStandardError());
        var data = args[0];
        var settings = SettingsStore.Open(data);
        settings.SetInt(StoredKeys.PrivacyAccepted, 1);
        var options = new GameOptions { Headless = true, Seed = seed };
        var world = GameWorld.Create(options, settings, new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.None, watch: false), dataFolder: data);
        var random = new Random(seed);
        var checkpoint = settings.GetInt("crashPlayCheckpoint");
        var events = 0;
        string? reported = null;

        void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Step();
                if (settings.IsDirty) continue;
                var state = State(settings);
                if (state == reported) continue;
                reported = state;
                Console.WriteLine("saved " + state);
            }
        }

        void Tap(string name)
        {
            var button = FindButton(world, name);
            if (button == null) { Step(); return; }
            var at = button.Node.GetComponent<WidgetRect>()!.ScreenRect.Center;
            world.Input.Feed.PointerDown(9, at);
            Step();
            world.Input.Feed.PointerUp(9, at);
            Step();
        }

        world.LoadScene(GameScenes.MainMenu);
        Step(5);
        Console.WriteLine("ready");
        for (var round = 0; round != rounds; round++)
        {
            switch (random.Next(4))
            {
                case 0 or 1:
                    if (world.CurrentScene?.Name != GameScenes.MainMenu) { world.LoadScene(GameScenes.MainMenu); Step(3); }
                    Tap("shop");
                    Tap(random.Next(2) == 0 ? "charactersTab" : "weaponsTab");
                    for (var n = random.Next(4); n > 0; n--) Tap("next");
                    Tap("itemSelectBuyBtn");
                    Step(random.Next(1, 70));
                    Tap("back");
                    break;
                case 2:
                    if (world.CurrentScene?.Name != GameScenes.Gameplay) { world.LoadScene(GameScenes.Gameplay); Step(3); }
                    if (GameManager.instance is { } game)
                    {
                        checkpoint++;
                        game.player.Position = new Vector3(checkpoint, 0, 2 * checkpoint);
                        settings.SetInt("crashPlayCheckpoint", checkpoint);
                        game.GetPlayerPosition(game.player);
                    }
                    Step(random.Next(1, 70));
                    break;
                default:
                    world.Analytics.LogEvent("Position_CP" + random.Next(1, 4));
                    Console.WriteLine("event " + ++events);
                    Step(random.Next(1, 30));
                    break;
            }
        }
        world.Shutdown();
        Console.WriteLine("done " + State(settings));
        return 0;
    }

    private sealed class WarningsToStandardError : ILogSink
    {
        public void Write(in LogLine line)
        {
            if (line.Level != LogLevel.Info) Console.Error.WriteLine(line.ToString());
        }
    }

    private static UiButton? FindButton(World world, string name)
    {
        foreach (var b in world.FindComponents<UiButton>())
            if (b.Node.Name == name && b.Node.ActiveInHierarchy && b.Interactable) return b;
        return null;
    }

    /// <summary>"COINS UNLOCKED CHECKPOINT" of the store as it stands.</summary>
    public static string State(SettingsStore settings)
    {
        var unlocked = Items.Where(i => settings.GetInt(i) == 1).ToArray();
        return $"{settings.GetInt(StoredKeys.TotalCoins)} {(unlocked.Length == 0 ? "-" : string.Join(',', unlocked))} {settings.GetInt("crashPlayCheckpoint")}";
    }
}
