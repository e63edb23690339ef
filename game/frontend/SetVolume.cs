// Gives the audio source on its node the stored sound or music volume when its scene starts (with both
// flags set the music volume is the one that stays).
using Gobblox.Game.Level;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class SetVolume : GameBehaviour
{
    public bool is_sound;
    public bool is_music;

    protected override void BeforeFirstFrame()
    {
        var source = GetComponent<SoundSource>();
        if (source == null) return;
        if (is_sound) source.Volume = Settings.GetFloat(StoredKeys.SoundVolume);
        if (is_music) source.Volume = Settings.GetFloat(StoredKeys.MusicVolume);
    }
}
