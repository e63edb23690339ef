using System.Numerics;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Level;

/// <summary>
/// The real gameplay scene in a world set up as the program sets it up (in-memory settings unless given,
/// a recording URL opener, fixed 1/60 s frames), with a hand that drives it through input only: pointer
/// drags and taps on the widgets, the keys.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const int Finger = 1;
    public const int CameraFinger = 2;
    public const int TapFinger = 4;

    public const string AdsBootScene = "ads boot";

    /// <param name="analytics">The analytics service's settings (a folder for analytics.jsonl, the dependency check's outcome).</param>
    /// <param name="withAds">Boot the ad units and the scheduler first (as the splash does), on the local ad network with headless settings.</param>
    /// <param name="firstFrames">The frames run once the level is loaded.</param>
    public LevelFixture(SettingsStore? settings = null, Action<SettingsStore>? before = null, bool sensitivity = true, bool withAds = false,
        Gobblox.Platform.Services.Analytics.AnalyticsSettings? analytics = null, int firstFrames = 2)
    {
        // Ad units of an earlier test's world must not answer here.
        Gobblox.Tests.Ads.AdsStage.ClearSlots();
        Settings = settings ?? SettingsStore.InMemory();
        // As after the splash's privacy acceptance: the camera turns only with a stored sensitivity.
        if (sensitivity && !Settings.HasKey(StoredKeys.Senstivity)) Settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        before?.Invoke(Settings);
        var scenes = GameScenes.CreateBuildList().Add(AdsBootScene, scene => Gobblox.Game.Ads.AdsSetup.Build(scene));
        var options = new GameOptions { Headless = true, Ads = Gobblox.Tests.Ads.AdsStage.Headless, Analytics = analytics ?? Gobblox.Platform.Services.Analytics.AnalyticsSettings.Default };
        World = GameWorld.Create(options, Settings, Opener, scenes, new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));
        World.RethrowBehaviourExceptions = true;
        Input = World.Input;
        if (withAds)
        {
            Assert.True(World.LoadScene(AdsBootScene));
            RunFor(1.5f); // the units initialise and the full-screen ones load
        }
        Assert.True(World.LoadScene(GameScenes.Gameplay));
        Step(firstFrames);
    }

    private LevelFixture(World world, RecordingUrlOpener opener)
    {
        World = world;
        Settings = world.Settings;
        Input = world.Input;
        Opener = opener;
    }

    /// <summary>The hand on a world that is already running the level (a play that started at the splash); disposing it shuts the world down.</summary>
    public static LevelFixture On(World world, RecordingUrlOpener opener) => new(world, opener);

    public World World { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; }
    public RecordingUrlOpener Opener { get; } = new();

    public GameManager Game => GameManager.instance!;
    public UiManager Ui => UiManager.instance!;
    public SceneNode Player => Game.player;
    public HealthController Health => Player.GetComponent<HealthController>()!;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>True while one of the level's sound-effect sources plays this clip.</summary>
    public static bool Plays(Gobblox.Platform.Audio.SoundClip? clip) =>
        clip != null && AudioManager.instance!.soundAudioSource.Any(s => s.IsPlaying && s.Clip == clip);

    /// <summary>
    /// Takes the character's weapon away, so the glue's flags are only what a test sets: the weapon's equip
    /// moments write is_weaponEquiped and its aim step writes can_attack every frame.
    /// </summary>
    public void TakeTheWeaponAway()
    {
        var items = Player.GetComponent<Gobblox.Platform.Character.ItemManager>()!;
        items.Shooter?.Node.Destroy();
        items.Shooter = null;
        Gobblox.Game.Level.PlayerManager.instance!.is_weaponEquiped = false; // nothing in the hand now
        Step();
    }

    public void RunFor(float seconds) => World.RunFor(seconds);

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / World.FixedFrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            World.Step();
        }
        Assert.Fail($"Not within {maxSeconds} s: {what}");
    }

    public static Vector2 ScreenCentre(SceneNode widget) => widget.GetComponent<WidgetRect>()!.ScreenRect.Center;

    /// <summary>A tap on a widget: down and up at its centre in one frame each.</summary>
    public void Tap(SceneNode widget)
    {
        var at = ScreenCentre(widget);
        Input.Feed.PointerDown(TapFinger, at);
        Step();
        Input.Feed.PointerUp(TapFinger, at);
        Step();
    }

    public void Tap(UiButton button) => Tap(button.Node);

    /// <summary>The finger goes down on the joystick's knob (it stays down until ReleaseStick).</summary>
    public void HoldStick()
    {
        Input.Feed.PointerDown(Finger, StickCentre);
        Step();
    }

    public Vector2 StickCentre => ScreenCentre(Ui.joystick!);

    /// <summary>Moves the held finger to this tilt of the stick (x right, y up, length up to 1).</summary>
    public void TiltStick(Vector2 tilt)
    {
        Input.Feed.PointerMove(Finger, StickCentre + tilt * 90f);
        Step();
    }

    public void ReleaseStick()
    {
        Input.Feed.PointerUp(Finger, StickCentre);
        Step();
    }

    /// <summary>A drag on the right half of the screen by <paramref name="pixels"/>, over a few frames.</summary>
    public void DragCamera(Vector2 pixels, int frames = 6)
    {
        var from = new Vector2(World.Screen.Width * 0.7f, World.Screen.Height * 0.55f);
        Input.Feed.PointerDown(CameraFinger, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.Feed.PointerMove(CameraFinger, from + pixels * i / frames);
            Step();
        }
        Input.Feed.PointerUp(CameraFinger, from + pixels);
        Step();
    }

    /// <summary>
    /// Walks the player to a point by stick input alone: every few frames the tilt is turned towards the
    /// point as seen from the camera (the stick is camera-relative). Jumps with the jump button when asked.
    /// </summary>
    public void WalkTo(Vector3 target, float maxSeconds, float tilt = 1f, float arrive = 0.8f, Func<bool>? stopWhen = null, float jumpAtZ = float.NaN)
    {
        HoldStick();
        var jumped = float.IsNaN(jumpAtZ);
        var frames = (int)(maxSeconds / World.FixedFrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (stopWhen?.Invoke() == true) break;
            var to = target - Player.Position;
            to.Y = 0;
            if (to.Length() < arrive) break;
            var camera = World.MainCamera!.Node;
            var forward = camera.Forward with { Y = 0 };
            var right = camera.Right with { Y = 0 };
            forward = Vector3.Normalize(forward);
            right = Vector3.Normalize(right);
            var dir = Vector3.Normalize(to);
            var stick = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
            TiltStick(Vector2.Normalize(stick) * tilt);
            if (!jumped && Player.Position.Z >= jumpAtZ)
            {
                jumped = true;
                Tap(Ui.jumpBtn!);
            }
        }
        ReleaseStick();
        if (stopWhen?.Invoke() != true)
        {
            var left = target - Player.Position;
            left.Y = 0;
            Assert.True(left.Length() < arrive + 0.5f, $"The player stopped {left.Length():0.0} m short of {target} at {Player.Position}.");
        }
    }

    public void Dispose()
    {
        World.Shutdown();
    }
}
