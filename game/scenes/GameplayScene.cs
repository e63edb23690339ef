// The scene "gameplay": the level. The placed pieces come from the table LevelLayout (built per kind by
// LevelPieceBuilder) under three area roots: shared pieces, the tutorial area (tutorialEnv) and the level
// area (LevelEnv). Around them: the sunset sky and light, the four characters, the level's camera, the level
// controller with its explosion templates, the widget registry with every panel, the audio, the loader,
// the indicator registry and the event system.
using System.Numerics;
using DIndicator;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

public static class GameplayScene
{
    /// <summary>The pictures of the level's panels, painted ahead with its sounds and indicators.</summary>
    private static readonly Func<object>[] PanelPictures =
        [() => IconArt.Heart, () => IconArt.Pause, () => IconArt.Jump, () => IconArt.Weapon, () => IconArt.Coin, () => IconArt.Attack, () => IconArt.Ad];

    /// <summary>
    /// Starts the level's own first-time work on worker threads, for a run that starts at the level: its
    /// physics simulation is made, its sounds are synthesised and the pictures of its panels and
    /// indicators painted while the window opens, so the scene's build finds them made (it waits for any
    /// still under way).
    /// </summary>
    public static void PrepareAhead()
    {
        if (_prepared != null) return;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _prepared = done.Task;
        // A thread of its own, which fans the work out to the pool: the main thread does not wait for the
        // pool's start-up, which its first task would.
        new Thread(() =>
        {
            try
            {
                PhysicsWorld.PrepareSimulationAhead();
                SoundBank.SynthesiseAhead();
                IndicatorTemplates.PaintAhead();
                foreach (var picture in PanelPictures) _ = Task.Run(picture);
            }
            finally
            {
                done.SetResult();
            }
        }) { IsBackground = true, Name = "Level ahead" }.Start();
    }

    // The prepared work's task, which the scene's build waits for.
    private static Task? _prepared;

    public static void Build(SceneContent scene)
    {
        // The work ahead makes the builders' static pictures and sounds: it is over before the real build.
        _prepared?.Wait();
        BuildContent(scene);
    }

    private static void BuildContent(SceneContent scene)
    {
        var managers = new SceneNode("GameManager");
        var game = new GameManager();
        var build = new LevelBuild(game);
        scene.Add(Sky());
        scene.Add(Sun());
        // Each piece hangs under the area its first link names; the areas themselves are roots.
        var pieces = LevelPieceBuilder.For(build).Build(LevelLayout.Pieces, scene,
            static (piece, links) => piece.Kind == LevelPieceKinds.Area || links.Count == 0 ? null : links[0]);
        game.LevelEnv = pieces[LevelLayout.Level];
        game.tutorialEnv = pieces[LevelLayout.Tutorial];
        LevelPieceBuilder.BuildGuides(build);
        LevelPieceBuilder.JoinElevators(build);
        var start = build.Start ?? throw new InvalidOperationException("The level's layout has no start point.");

        var templates = managers.Add(new SceneNode("Templates"));
        game.explosionParticle = LevelEffects.ExplosionTemplates(templates);
        game.defaultPlayerPosition = start;
        game.playerCharacters = LevelCharacters.Build(start.Position, start.Rotation);
        game.inventoryCheck = managers.AddComponent(new EquippedItemChecker());
        managers.AddComponent(game);

        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = start.Position + new Vector3(0, 2.6f, -4.5f) };
        camera.AddComponent(new SceneCamera { BackgroundColor = LevelPalette.SkyMiddle, FieldOfView = 60f, FarPlane = 900f });
        camera.AddComponent(new LevelCamera());
        game.characterCamera = camera;

        var ui = new UiManager();
        var registry = new SceneNode("UiManager").With(ui, new LoadingManager());
        var canvases = GameplayUi.Build(ui, game);
        var fight = FightHud.Build();
        foreach (var character in game.playerCharacters) PlayerArms.Equip(character, templates, fight.DamageImage);
        PlazaFight.Build(game, game.LevelEnv, templates, fight.BarLayer);

        scene.AddRange(game.playerCharacters);
        scene.Add(camera);
        scene.Add(managers);
        scene.Add(registry);
        scene.Add(Audio());
        scene.Add(IndicatorTemplates.CreateRegistryNode());
        Ads.AnalyticsSetup.BuildUnlessPresent(scene);
        scene.AddRange(canvases);
        scene.Add(fight.Canvas);
        scene.Add(Widgets.EventSystem());
    }

    private static SceneNode Sun()
    {
        var node = new SceneNode("Sun") { EulerAngles = new Vector3(28, 58, 0) };
        node.AddComponent(new DirectionalLight { Color = LevelPalette.Sun, Intensity = 1.05f });
        node.AddComponent(new AmbientLight { Color = LevelPalette.Ambient, Intensity = 1f });
        // The far end of the level melts into the sky's horizon.
        node.AddComponent(new DistanceFog { Color = LevelPalette.SkyHorizon, Start = 45f, End = 190f });
        return node;
    }

    /// <summary>The sunset sky: four far walls with the sky's gradient round the level, and a low sun disc.</summary>
    private static SceneNode Sky()
    {
        var sky = new SceneNode("Sky");
        var gradient = new RenderMaterial("Sky", ShaderNames.Unlit)
        {
            Color = Rgba.White,
            MainTexture = ImageTexture.Gradient(128, LevelPalette.SkyHorizon, LevelPalette.SkyTop),
        };
        const float distance = 420f, height = 520f;
        var centre = new Vector3(30, 0, 60);
        for (var i = 0; i < 4; i++)
        {
            var yaw = i * 90f;
            var outward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, yaw, 0));
            sky.Add(new SceneNode("Sky wall") { Position = centre + outward * distance + new Vector3(0, height / 2 - 120f, 0), EulerAngles = new Vector3(0, yaw, 0) }
                .With(new ModelRenderer(MeshShape.Box(new Vector3(distance * 2.2f, height, 1f)), gradient) { CastShadows = false, ReceiveShadows = false }));
        }
        // A hazy valley far below the level, and hills in silhouette all round it, so the level stands over
        // land against a horizon and not over the void.
        sky.Add(new SceneNode("Valley") { Position = new Vector3(centre.X, -34f, centre.Z) }
            .With(new ModelRenderer(MeshShape.Plane(840f, 840f), new RenderMaterial("Valley", ShaderNames.Unlit) { Color = LevelPalette.Valley }) { CastShadows = false }));
        var hills = new RenderMaterial("Hills", ShaderNames.Unlit) { Color = LevelPalette.Hills };
        var far = new RenderMaterial("Far hills", ShaderNames.Unlit) { Color = LevelPalette.FarHills };
        for (var i = 0; i < 14; i++)
        {
            var angle = i * MathF.Tau / 14 + 0.3f * MathF.Sin(i * 2.1f);
            var near = (i & 1) == 0;
            var reach = near ? 300f : 360f;
            var size = new Vector3(170 + 50 * MathF.Sin(i * 1.7f), near ? 90 + 30 * MathF.Cos(i * 1.3f) : 150, 110);
            var at = centre + new Vector3(MathF.Sin(angle) * reach, -34f, MathF.Cos(angle) * reach);
            sky.Add(new SceneNode("Hill") { Position = at, EulerAngles = new Vector3(0, angle * Rotations.Rad2Deg, 0) }
                .With(new ModelRenderer(MeshShape.Sphere(1f), near ? hills : far) { CastShadows = false }));
            sky.GetChild(sky.ChildCount - 1).LocalScale = size;
        }
        var sunDirection = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(28, 58, 0));
        sky.Add(new SceneNode("Sun disc") { Position = centre - sunDirection * (distance - 20f) }
            .With(new ModelRenderer(MeshShape.Sphere(46f), new RenderMaterial("Sun disc", ShaderNames.Unlit) { Color = new Vector4(1f, 0.93f, 0.7f, 1f) }) { CastShadows = false }));
        return sky;
    }

    private static SceneNode Audio()
    {
        var node = new SceneNode("AudioManager");
        var music = node.AddComponent(new SoundSource { Loop = true });
        var pool = new SoundSource[6];
        for (var i = 0; i < pool.Length; i++) pool[i] = node.Add(new SceneNode("Sound " + i)).AddComponent(new SoundSource());
        node.AddComponent(new AudioManager
        {
            musicAudioSource = music,
            soundAudioSource = pool,
            musicClip = SoundBank.Music,
            plateformBreakingClip = SoundBank.PlatformBreaking,
            crateBreakingClip = SoundBank.CrateBreaking,
            barrelBreakingClip = SoundBank.BarrelBreaking,
            barrelRollingClip = SoundBank.BarrelRolling,
            alertClip = SoundBank.Alert,
            healthClip = SoundBank.HealthUp,
            playerFalling = SoundBank.Falling,
            playerClimbing = SoundBank.Climbing,
            playerPunch = SoundBank.Punch,
            playerJump = SoundBank.Jump,
            playerFootSteps = SoundBank.Footstep,
            playerHurt = SoundBank.Hurt(),
            gobbloxDeath = SoundBank.GobbloxDeath,
            zombieDeath = SoundBank.ZombieDeath,
            zombieHurt = SoundBank.ZombieHurt,
            zombieGrowl = SoundBank.Growls(),
            levelFailed = SoundBank.LevelFailed,
            uiClick = SoundBank.UiClick,
            typingClip = SoundBank.Typing,
        });
        return node;
    }
}
