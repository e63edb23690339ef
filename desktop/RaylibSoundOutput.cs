// The mixer's voices on the default sound device, through raylib's audio. Each clip is loaded once as a
// sound; a voice that plays it once is an alias of that sound (so one clip can sound on several sources
// at a time), and a looping voice is a music stream of the clip with looping on, fed every frame.
// Opening fails softly: no device gives one info line and the mixer stays on the silent output.
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, byte[]> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> _shots = [];
    private readonly Dictionary<int, Music> _loops = [];
    private readonly List<int> _scratch = [];
    private int _nextVoice;
    private bool _paused;

    private RaylibSoundOutput() { }

    /// <summary>The device output, or null (after one info line) when the machine has no sound device.</summary>
    public static RaylibSoundOutput? TryOpen()
    {
        if (!SoundDeviceProbe.MayHaveDevice())
        {
            Log.Info("No sound device found; the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("The sound device could not be opened; the game runs silent.");
            return null;
        }
        return new RaylibSoundOutput();
    }

    public bool IsAvailable => true;

    /// <summary>Whether the device is playing the voice (tests).</summary>
    internal bool IsVoicePlaying(int voice) =>
        _shots.TryGetValue(voice, out var alias) ? Raylib.IsSoundPlaying(alias)
        : _loops.TryGetValue(voice, out var music) && Raylib.IsMusicStreamPlaying(music);

    internal int VoiceCount => _shots.Count + _loops.Count;

    public int Start(SoundClip clip, float volume, bool loop)
    {
        var voice = ++_nextVoice;
        if (loop)
        {
            var music = Raylib.LoadMusicStreamFromMemory(".wav", Wav(clip));
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            if (_paused) Raylib.PauseMusicStream(music);
            _loops[voice] = music;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(BaseSound(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            if (_paused) Raylib.PauseSound(alias);
            _shots[voice] = alias;
        }
        return voice;
    }

    public void Stop(int voice)
    {
        if (_shots.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        else if (_loops.Remove(voice, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_shots.TryGetValue(voice, out var alias)) Raylib.SetSoundVolume(alias, volume);
        else if (_loops.TryGetValue(voice, out var music)) Raylib.SetMusicVolume(music, volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var alias in _shots.Values)
        {
            if (paused) Raylib.PauseSound(alias); else Raylib.ResumeSound(alias);
        }
        foreach (var music in _loops.Values)
        {
            if (paused) Raylib.PauseMusicStream(music); else Raylib.ResumeMusicStream(music);
        }
    }

    public void Update()
    {
        foreach (var music in _loops.Values) Raylib.UpdateMusicStream(music);
    }

    private Sound BaseSound(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", Wav(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    // A music stream keeps reading its file's bytes after the load call returns, so they live on the pinned
    // heap (never moved by the collector) and in _wavs for as long as this output does.
    private byte[] Wav(SoundClip clip)
    {
        if (_wavs.TryGetValue(clip, out var wav)) return wav;
        var encoded = WaveFile.Encode(clip);
        wav = GC.AllocateUninitializedArray<byte>(encoded.Length, pinned: true);
        encoded.CopyTo(wav, 0);
        _wavs[clip] = wav;
        return wav;
    }

    public void Dispose()
    {
        _scratch.Clear();
        _scratch.AddRange(_shots.Keys);
        _scratch.AddRange(_loops.Keys);
        foreach (var voice in _scratch) Stop(voice);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
