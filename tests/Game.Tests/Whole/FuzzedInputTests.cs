/*
 * Sends seeded random input into a headless world, scene by scene, and checks that the game
 * survives it. The test builds a world with in-memory settings, loads the scene behind the given
 * name, then alternates a batch of Nonsense events with one frame. Afterwards it releases pointers
 * and keys, lets the game run on, and TapIsAnswered looks for a button that reacts to a normal
 * tap. The order matters: input still held from the fuzz could spoil that last tap.
 */
using System.Numerics;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Whole;

/// <summary>
/// A million events of nonsense through the input feed into the real scenes: positions off the screen,
/// NaN, infinities and huge numbers, every key, pointers that were never pressed, overlong text with
/// control characters, Chinese and broken surrogates. No behaviour may throw, and the game must still
/// answer a plain tap afterwards.
/// </summary>
public class FuzzedInputTests
{
    /// <summary>
    /// At 500 events a frame this gives 500 fuzzed frames for each scene name.
    /// </summary>
    private const int EventsPerScene = 250_000;
    private const int EventsPerFrame = 500;

    private static readonly float[] Odd = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, -5f, 1e7f, float.Epsilon, -0f];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly string[] Texts =
    [
        new string('画', 20_000), "\u0000\u0001\u0008\u001b\u007f\r\n\t", "\ud800", "\udfff\ud800", "😀👾", "请跟着路走", "' OR 1=1; --", "%s%n%x", "\u202e\u200b",
    ];

    public static TheoryData<string> Scenes => new() { "splash", "mainMenu", "shop", "gameplay", "feedback" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nonsense_input_throws_nothing_and_the_scene_still_answers_a_tap(string where)
    {
        var settings = SettingsStore.InMemory();
        // Only the splash run starts without the stored acceptance, so it alone meets the scene as
        // a first start does.
        if (where != "splash") settings.SetInt(StoredKeys.PrivacyAccepted, 1);
        var options = new GameOptions { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } };
        var world = GameWorld.Create(options, settings, new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false));
        // Makes an exception in a behaviour reach the test and fail it; the check for logged
        // errors below covers what is reported without being thrown.
        world.RethrowBehaviourExceptions = true;
        using var log = Log.Capture();
        try
        {
            // "gameplay" and "feedback" both take the last arm; "shop" and "feedback" then open
            // their panel on top of the loaded scene.
            Assert.True(world.LoadScene(where switch { "splash" => GameScenes.Splash, "mainMenu" or "shop" => GameScenes.MainMenu, _ => GameScenes.Gameplay }));
            world.Step(5);
            if (where == "shop") UiManager.instance!.itemSelectionPanel!.SetActive(true);
            if (where == "feedback")
            {
                UiManager.instance!.feedbackPanel!.SetActive(true);
                world.Step(2);
                // The field is tapped before the fuzz begins, after two frames with the panel
                // active, because Tap aims at the centre the widget's rect has at that moment.
                new Hands(world).Tap(UiManager.instance!.feedbackText!.Node);
            }

            var random = new Random(where.GetHashCode(StringComparison.Ordinal) & 0xffff);
            var feed = world.Input.Feed;
            for (var sent = 0; sent < EventsPerScene; sent += EventsPerFrame)
            {
                for (var i = 0; i < EventsPerFrame; i++) Nonsense(feed, random, world.Screen);
                world.Step();
            }
            // Let go of everything and give the game a moment.
            for (var id = -3; id < 12; id++) feed.PointerCancel(id);
            // The pointer loop above covers -3 to 11, the same range Nonsense draws its ids from,
            // so a new id range there must be repeated here.
            foreach (var key in AllKeys) feed.KeyUp(key);
            world.Step(60);

            Assert.True(TapIsAnswered(world), $"no button answered a tap after the fuzz (scene '{world.CurrentScene?.Name}')");
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            world.Shutdown();
        }
    }

    private static void Nonsense(InputFeed feed, Random random, ScreenInfo screen)
    {
        // Each call draws a new point: one in three has both coordinates from Odd, the others lie
        // up to 200 units beyond the screen's edges.
        Vector2 At() => random.Next(3) == 0
            ? new Vector2(Odd[random.Next(Odd.Length)], Odd[random.Next(Odd.Length)])
            : new Vector2(random.NextSingle() * (screen.Width + 400) - 200, random.NextSingle() * (screen.Height + 400) - 200);
        var id = random.Next(-3, 12);
        // Twelve equally likely draws, with moves taking two of them and 11 falling to the mouse
        // buttons in the default arm.
        switch (random.Next(12))
        {
            case 0: feed.PointerDown(id, At()); break;
            case 1 or 2: feed.PointerMove(id, At()); break;
            case 3: feed.PointerUp(id, At()); break;
            case 4: feed.PointerCancel(id); break;
            case 5: feed.KeyDown(AllKeys[random.Next(AllKeys.Length)]); break;
            case 6: feed.KeyUp(AllKeys[random.Next(AllKeys.Length)]); break;
            case 7: feed.MouseMoved(At()); feed.MouseAt(At()); break;
            case 8: feed.Wheel(Odd[random.Next(Odd.Length)]); break;
            // A long text comes about once in 600 events, some 400 times a scene; otherwise it is
            // one random UTF-16 unit, which may be half a surrogate pair.
            case 9: if (random.Next(50) == 0) feed.Type(Texts[random.Next(Texts.Length)]); else feed.Type((char)random.Next(0x10000)); break;
            case 10: feed.Gamepad(new GamepadState(At(), At(), Odd[random.Next(Odd.Length)], random.NextSingle(), (GamepadButtons)random.Next(1 << 12))); break;
            default:
                if (random.Next(2) == 0) feed.MouseButtonDown((MouseButton)random.Next(3)); else feed.MouseButtonUp((MouseButton)random.Next(3));
                break;
        }
    }

    /// <summary>Taps the buttons on screen one by one until one of them is clicked by the tap.</summary>
    private static bool TapIsAnswered(World world)
    {
        var hands = new Hands(world);
        hands.StepUntil(() => hands.ButtonsOnScreen().Count > 0, 15f, "a button on screen (a full-screen ad closes by itself)");
        // ButtonsOnScreen returns one list that it clears and refills on each call, so the loop
        // walks a copy.
        foreach (var button in hands.ButtonsOnScreen().ToList())
        {
            var clicked = false;
            button.OnClick.Add(() => clicked = true);
            hands.Tap(button.Node);
            if (clicked) return true;
            if (world.Services.IsQuitRequested) return true; // the tap was answered: the button quit the game
        }
        return false;
    }
}
