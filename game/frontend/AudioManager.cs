// The scene's music and sound effects. The music has a source of its own; effects share a small pool
// of sources, and each request takes the first pool source that is silent (a full pool drops the
// request: nothing is interrupted or queued). Every effect has a named play operation, so buttons,
// trigger volumes and other managers ask for a sound without holding clips. Volumes come from the
// settings store ("musicVolume" for the music, "soundVolume" for the pool; a missing key is silence)
// and are applied at the start and whenever the settings change (CheckVolume).
using Gobblox.Game.Level;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class AudioManager : GameBehaviour
{
    public static AudioManager? instance;

    public SoundSource musicAudioSource = null!;
    public SoundSource[] soundAudioSource = [];

    public SoundClip? musicClip;
    public SoundClip? plateformBreakingClip;
    public SoundClip? crateBreakingClip;
    public SoundClip? barrelBreakingClip;
    public SoundClip? barrelRollingClip;
    public SoundClip? alertClip;
    public SoundClip? healthClip;
    public SoundClip? playerFalling;
    public SoundClip? playerClimbing;
    public SoundClip? playerPunch;
    public SoundClip? playerJump;
    public SoundClip? playerFootSteps;
    public SoundClip[] playerHurt = [];
    public SoundClip? gobbloxDeath;
    public SoundClip? zombieDeath;
    public SoundClip? zombieHurt;
    public SoundClip[] zombieGrowl = [];
    public SoundClip? levelFailed;
    public SoundClip? uiClick;
    public SoundClip? typingClip;

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        CheckVolume();
        PlayBgMusic();
    }

    /// <summary>Applies the stored volumes: the music's to the music source, the effects' to every pool source.</summary>
    public void CheckVolume()
    {
        musicAudioSource.Volume = Settings.GetFloat(StoredKeys.MusicVolume);
        var sound = Settings.GetFloat(StoredKeys.SoundVolume);
        foreach (var source in soundAudioSource) source.Volume = sound;
    }

    private void PlayBgMusic()
    {
        musicAudioSource.Clip = musicClip;
        musicAudioSource.Play();
    }

    private void CheckAvailableAudioSource(SoundClip? clip)
    {
        foreach (var source in soundAudioSource)
        {
            if (source.IsPlaying) continue;
            source.Clip = clip;
            source.Play();
            return;
        }
    }

    private void PlayRandom(SoundClip[] clips) => CheckAvailableAudioSource(clips[Random.Range(0, clips.Length)]);

    public void PlayClip_PlateformBreak() => CheckAvailableAudioSource(plateformBreakingClip);
    public void PlayClip_CrateBreak() => CheckAvailableAudioSource(crateBreakingClip);
    public void PlayClip_BarrelBreak() => CheckAvailableAudioSource(barrelBreakingClip);
    public void PlayClip_BarrelRolling() => CheckAvailableAudioSource(barrelRollingClip);
    public void PlayClip_Alert() => CheckAvailableAudioSource(alertClip);
    public void PlayClip_PlayerFalling() => CheckAvailableAudioSource(playerFalling);
    public void PlayClip_PlayerClimbing() => CheckAvailableAudioSource(playerClimbing);
    public void PlayClip_PlayerPunch() => CheckAvailableAudioSource(playerPunch);
    public void PlayClip_PlayerJump() => CheckAvailableAudioSource(playerJump);
    public void PlayClip_PlayerFootStep() => CheckAvailableAudioSource(playerFootSteps);
    public void PlayClip_PlayerHealthUp() => CheckAvailableAudioSource(healthClip);
    public void PlayClip_PlayerHurt() => PlayRandom(playerHurt);
    public void PlayClip_GobbloxeDeath() => CheckAvailableAudioSource(gobbloxDeath);
    public void PlayClip_ZombieDeath() => CheckAvailableAudioSource(zombieDeath);
    public void PlayClip_ZombieHurt() => CheckAvailableAudioSource(zombieHurt);
    public void PlayClip_ZombieGrowl() => PlayRandom(zombieGrowl);
    public void PlayClip_LevelFailed() => CheckAvailableAudioSource(levelFailed);
    public void PlayClip_UiClick() => CheckAvailableAudioSource(uiClick);
    public void PlayClip_TypingClip() => CheckAvailableAudioSource(typingClip);
}
