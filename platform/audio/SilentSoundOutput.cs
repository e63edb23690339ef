// The output with no device: voices are counted but never heard.
namespace Gobblox.Platform.Audio;

public sealed class SilentSoundOutput : ISoundOutput
{
    public static readonly SilentSoundOutput Instance = new();

    private int _nextVoice;

    public bool IsAvailable => false;
    public int Start(SoundClip clip, float volume, bool loop) => ++_nextVoice;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
