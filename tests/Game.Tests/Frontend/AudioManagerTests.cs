/*
 * Tests the sound manager's fixed pool of sources and its separate music source: which source a
 * request takes, which clip it plays and where the volumes come from. Most tests get a ready world
 * from Scene, which stores the volumes, builds the sources and steps once so that the manager has
 * started. The rest build their own, to map clips one by one or to leave the volume keys out. A
 * source counts as taken while it plays, so the tests steer the pool by starting, stopping or not
 * stepping.
 */
using Gobblox.Game.Frontend;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Frontend;

/// <summary>
/// The manager publishes itself through a static instance, which a newly started scene takes over.
/// </summary>
public class AudioManagerTests
{
    /// <summary>
    /// Five seconds of samples at the default rate, so a source given this clip is still busy after
    /// the few frames a test steps.
    /// </summary>
    private static readonly SoundClip Long = new("long", new float[SoundClip.DefaultSampleRate * 5]);
    private static readonly SoundClip Hurt = new("hurt", new float[SoundClip.DefaultSampleRate]);

    /// <summary>
    /// The settings are written before the manager enters the world, because it reads them when it
    /// starts; the one step at the end is what makes it start. The pool's order is the order of the
    /// child nodes, and the tests rely on it.
    /// </summary>
    private static (World World, AudioManager Manager) Scene(int poolSize, float sound = 0.7f, float music = 0.4f)
    {
        var world = new World();
        world.Settings.SetFloat("soundVolume", sound);
        world.Settings.SetFloat("musicVolume", music);
        var root = new SceneNode("audio");
        var musicSource = root.AddComponent(new SoundSource { Loop = true });
        var pool = Enumerable.Range(0, poolSize).Select(i => root.Add(new SceneNode($"fx {i}")).AddComponent(new SoundSource())).ToArray();
        var manager = root.AddComponent(new AudioManager
        {
            musicAudioSource = musicSource,
            soundAudioSource = pool,
            musicClip = SoundBank.Music,
            crateBreakingClip = Long,
            barrelBreakingClip = SoundBank.BarrelBreaking,
            uiClick = SoundBank.UiClick,
            playerHurt = [Hurt],
        });
        world.Add(root);
        world.Step();
        return (world, manager);
    }

    /// <summary>
    /// No play call is made here: the music must start on its own from the first step, and each
    /// kind of source must take its own stored value, 0.4 for music and 0.7 for effects.
    /// </summary>
    [Fact]
    public void The_music_starts_with_the_scene_at_the_stored_volumes()
    {
        var (_, manager) = Scene(3);
        Assert.Same(manager, AudioManager.instance);
        Assert.True(manager.musicAudioSource.IsPlaying);
        Assert.Same(SoundBank.Music, manager.musicAudioSource.Clip);
        Assert.Equal(0.4f, manager.musicAudioSource.Volume);
        Assert.All(manager.soundAudioSource, s => Assert.Equal(0.7f, s.Volume));
    }

    /// <summary>
    /// Each row assigns a new clip to the manager's field and, since an assignment yields its
    /// value, keeps that same object as the expected one. The clips are separate objects, so a
    /// method wired to the wrong field fails by identity. The two list fields get a single clip,
    /// which leaves their choice no room.
    /// </summary>
    [Fact]
    public void Every_play_operation_plays_its_own_clip()
    {
        var world = new World();
        var root = new SceneNode("audio");
        var pool = root.Add(new SceneNode("fx")).AddComponent(new SoundSource());
        var manager = root.AddComponent(new AudioManager { musicAudioSource = root.AddComponent(new SoundSource()), soundAudioSource = [pool] });
        SoundClip Clip(string name) => new(name, new float[100]);
        (Action Play, SoundClip Clip)[] table =
        [
            (manager.PlayClip_PlateformBreak, manager.plateformBreakingClip = Clip("plateformBreaking")),
            (manager.PlayClip_CrateBreak, manager.crateBreakingClip = Clip("crateBreaking")),
            (manager.PlayClip_BarrelBreak, manager.barrelBreakingClip = Clip("barrelBreaking")),
            (manager.PlayClip_BarrelRolling, manager.barrelRollingClip = Clip("barrelRolling")),
            (manager.PlayClip_Alert, manager.alertClip = Clip("alert")),
            (manager.PlayClip_PlayerFalling, manager.playerFalling = Clip("playerFalling")),
            (manager.PlayClip_PlayerClimbing, manager.playerClimbing = Clip("playerClimbing")),
            (manager.PlayClip_PlayerPunch, manager.playerPunch = Clip("playerPunch")),
            (manager.PlayClip_PlayerJump, manager.playerJump = Clip("playerJump")),
            (manager.PlayClip_PlayerFootStep, manager.playerFootSteps = Clip("playerFootSteps")),
            (manager.PlayClip_PlayerHealthUp, manager.healthClip = Clip("health")),
            (manager.PlayClip_PlayerHurt, (manager.playerHurt = [Clip("playerHurt")])[0]),
            (manager.PlayClip_GobbloxeDeath, manager.gobbloxDeath = Clip("gobbloxDeath")),
            (manager.PlayClip_ZombieDeath, manager.zombieDeath = Clip("zombieDeath")),
            (manager.PlayClip_ZombieHurt, manager.zombieHurt = Clip("zombieHurt")),
            (manager.PlayClip_ZombieGrowl, (manager.zombieGrowl = [Clip("zombieGrowl")])[0]),
            (manager.PlayClip_LevelFailed, manager.levelFailed = Clip("levelFailed")),
            (manager.PlayClip_UiClick, manager.uiClick = Clip("uiClick")),
            (manager.PlayClip_TypingClip, manager.typingClip = Clip("typing")),
        ];
        // Added only after the table has filled the clip fields, so the manager starts with them
        // in place.
        world.Add(root);
        world.Step();
        foreach (var (play, clip) in table)
        {
            // The pool has one source here; unless it is silenced, the next request would find it
            // busy and be dropped.
            pool.Stop();
            play();
            Assert.Same(clip, pool.Clip);
            Assert.True(pool.IsPlaying, clip.Name);
        }
    }

    /// <summary>
    /// Three long clips fill the three sources, and a fourth request must change neither clip nor
    /// playing position.
    /// </summary>
    [Fact]
    public void A_full_pool_drops_the_request_and_interrupts_nothing()
    {
        var (world, manager) = Scene(3);
        for (var i = 0; i < 3; i++) manager.PlayClip_CrateBreak();
        // Moves the sources past their start, so that a clip started afresh would show up as a
        // changed time.
        world.Step(10);
        var times = manager.soundAudioSource.Select(s => s.Time).ToArray();
        manager.PlayClip_UiClick();
        Assert.All(manager.soundAudioSource, s => Assert.Same(Long, s.Clip));
        Assert.Equal(times, manager.soundAudioSource.Select(s => s.Time));
    }

    /// <summary>
    /// With the middle source busy from the start, the first request takes 0, and the second passes
    /// over 0 and 1 to reach 2.
    /// </summary>
    [Fact]
    public void A_request_takes_the_first_silent_source_in_pool_order()
    {
        var (_, manager) = Scene(3);
        var pool = manager.soundAudioSource;
        pool[1].Clip = Long;
        pool[1].Play();
        manager.PlayClip_CrateBreak();
        Assert.Same(Long, pool[0].Clip);
        Assert.True(pool[0].IsPlaying);
        manager.PlayClip_BarrelBreak();
        Assert.Same(SoundBank.BarrelBreaking, pool[2].Clip);
        Assert.Same(Long, pool[1].Clip);
    }

    /// <summary>
    /// Changes one key at a time. The music still stands at 0.4 after the effects drop to 0.2, so
    /// the two volumes do not leak into each other.
    /// </summary>
    [Fact]
    public void CheckVolume_applies_changed_settings_to_the_pool_and_the_music_apart()
    {
        var (world, manager) = Scene(2);
        world.Settings.SetFloat("soundVolume", 0.2f);
        // The new setting is applied by this call; no frame is stepped in between.
        manager.CheckVolume();
        Assert.All(manager.soundAudioSource, s => Assert.Equal(0.2f, s.Volume));
        Assert.Equal(0.4f, manager.musicAudioSource.Volume);
        world.Settings.SetFloat("musicVolume", 0f);
        manager.CheckVolume();
        Assert.Equal(0f, manager.musicAudioSource.Volume);
    }

    /// <summary>
    /// Neither volume key is written, and both volumes must then read 0 instead of full. Silence
    /// does not stop playing: the sources still take clips and count as busy.
    /// </summary>
    [Fact]
    public void Missing_volume_keys_are_silence_and_a_one_clip_hurt_list_always_plays_that_clip()
    {
        var world = new World();
        var root = new SceneNode("audio");
        var pool = new[] { root.AddComponent(new SoundSource()), root.AddComponent(new SoundSource()) };
        var manager = root.AddComponent(new AudioManager { musicAudioSource = root.AddComponent(new SoundSource()), soundAudioSource = pool, playerHurt = [Hurt] });
        world.Add(root);
        world.Step();
        Assert.Equal(0f, manager.musicAudioSource.Volume);
        Assert.Equal(0f, pool[0].Volume);
        manager.PlayClip_PlayerHurt();
        // No time passes between the calls, so the first source is still playing and the second
        // request goes to the other one. Both then hold the only clip in the list.
        manager.PlayClip_PlayerHurt();
        Assert.All(pool, s => Assert.Same(Hurt, s.Clip));
    }
}
