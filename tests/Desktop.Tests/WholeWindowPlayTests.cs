using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The first start played in the real window with real X input (xdotool): clicks on the consent, the
/// menu's play, then the tutorial walked with the keyboard (W, A, S, D, Space) to its pass panel. The run's
/// input is recorded as it goes, and the recording replayed headless follows it frame for frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class WholeWindowPlayTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void A_first_start_to_the_tutorials_pass_with_real_clicks_and_keys_and_its_recording_replays_headless()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real input (Debian: xdotool).");
        using var folder = new TempFolder();
        var recordingPath = folder.File("window.rec");
        window.Run(b =>
        {
            AdsManager.instance = null;
            b.ResizeWindow(1280, 720);
            var settings = SettingsStore.InMemory();
            var options = new GameOptions { Ads = AdNetworkSettings.Default with { AutoClose = true } };
            var header = RunRecordingHeader.Write(options, GameScenes.Splash, settings, NetworkReach.LocalNetwork);
            using var recorder = InputRecorder.Create(recordingPath, header, out var problem);
            Assert.True(recorder != null, problem);
            var world = GameWorld.Create(options, settings, new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false), backend: b);
            world.Input.Recorder = recorder;
            var keys = new HashSet<string>();
            try
            {
                Assert.True(world.LoadScene(GameScenes.Splash));
                b.Attach(world);
                void Frames(int n) { for (var i = 0; i < n; i++) { b.RunFrame(Frame); Thread.Sleep(2); } }
                void Until(Func<bool> done, int max, string what) { for (var i = 0; i < max && !done(); i++) Frames(1); Assert.True(done(), what); }
                void Click(string name)
                {
                    Until(() => world.Ads.ShowingAd == null && world.Find(name)?.GetComponent<UiButton>() is { Interactable: true }, 900, $"'{name}' to be clickable");
                    var at = world.Find(name)!.GetComponent<WidgetRect>()!.ScreenRect.Center;
                    XTest.MoveTo(at, world.Screen.Height);
                    Frames(2);
                    XTest.MouseDown();
                    Frames(2);
                    XTest.MouseUp();
                    Frames(3);
                }
                void Hold(string key, bool down)
                {
                    if (down == keys.Contains(key)) return;
                    if (down) { XTest.KeyDown(key); keys.Add(key); }
                    else { XTest.KeyUp(key); keys.Remove(key); }
                }
                // Walks by the keys to a point: the keys are camera-relative, so each few frames the point is
                // seen from the camera and the keys pressed that lead there.
                void WalkTo(Vector3 target, int maxFrames, float jumpAtZ = float.NaN)
                {
                    var jumped = float.IsNaN(jumpAtZ);
                    var player = GameManager.instance!.player;
                    for (var i = 0; i < maxFrames; i += 3)
                    {
                        var to = target - player.Position;
                        to.Y = 0;
                        if (to.Length() < 0.8f) break;
                        var camera = world.MainCamera!.Node;
                        var forward = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(camera.Forward with { Y = 0 }));
                        var right = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(camera.Right with { Y = 0 }));
                        Hold("w", forward > 0.35f);
                        Hold("s", forward < -0.35f);
                        Hold("d", right > 0.35f);
                        Hold("a", right < -0.35f);
                        if (!jumped && player.Position.Z >= jumpAtZ) { XTest.Key("space"); jumped = true; }
                        Frames(3);
                        if (GameManager.instance!.IsGameOvered) break;
                    }
                    foreach (var k in keys.ToList()) Hold(k, false);
                    Frames(2);
                }

                Until(() => SplashManager.instance?.privacy_Panel.ActiveSelf == true, 400, "the consent panel");
                Click("accept");
                Assert.Equal(1, world.Settings.GetInt(StoredKeys.PrivacyAccepted));
                Until(() => world.CurrentScene?.Name == GameScenes.MainMenu, 900, "the main menu");
                Click("play");
                Until(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 600, "the level");
                Frames(10);
                Assert.True(GameManager.instance!.tutorialEnv.ActiveSelf);

                WalkTo(new Vector3(0, 0, 14.5f), 900);
                WalkTo(new Vector3(0, 0, 20f), 400, jumpAtZ: 15.6f);
                Assert.True(GameManager.instance!.player.Position.Z > 18.5f, "the jump carried the player over the log");
                WalkTo(new Vector3(-2.4f, 0, 24), 400);
                WalkTo(new Vector3(-2.4f, 0, 30), 400);
                WalkTo(new Vector3(1.6f, 0, 33), 400);
                WalkTo(new Vector3(0, 0, 45), 600);
                Until(() => UiManager.instance!.passPanel!.ActiveSelf, 700, "the pass panel");
                Assert.Equal(1, world.Settings.GetInt(StoredKeys.TutorialPassed));
                Frames(InputRecorder.DigestInterval); // a digest or more after the pass
            }
            finally
            {
                foreach (var k in keys) XTest.KeyUp(k);
                b.Detach();
                world.Shutdown();
                recorder.Finish();
            }
        });

        // The recording of the window's run, replayed by the program headless, follows it to the end.
        using var log = Log.Capture();
        var exit = Program.Run(["--headless", "--data-dir", folder.Path, "--replay", recordingPath], TextWriter.Null, TextWriter.Null);
        Assert.True(exit == 0, string.Join("\n", log.Lines.Where(l => l.Level == LogLevel.Error)));
        var lines = File.ReadAllLines(recordingPath);
        var frames = lines.Count(l => l.StartsWith("f ", StringComparison.Ordinal));
        var digests = lines.Count(l => l.StartsWith("d ", StringComparison.Ordinal));
        Assert.True(digests >= 3, $"{digests} digests in {frames} frames");
        Assert.Contains($"Replay finished: {frames} frames, {digests} state digests as recorded.", log.Texts(LogLevel.Info));
    }
}
