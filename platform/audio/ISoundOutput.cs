// Where the mixer's voices are heard: the desktop backend plays them on the default sound device; headless
// runs and machines without a device use the silent output. The mixer keeps the play positions itself,
// so a source reports playing for its clip's length whether or not anything is heard.
namespace Gobblox.Platform.Audio;

public interface ISoundOutput
{
    /// <summary>False when nothing can be heard (no device): the mixer still runs its voices.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip from its beginning and returns the voice that plays it.</summary>
    int Start(SoundClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global pause: every voice holds its place while paused.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame, after the mixer has advanced its voices (streams are fed here).</summary>
    void Update();
}
