// The world's mixer: the sources that play, their play positions, the master volume and the global
// pause. It advances every playing source by the real frame time at the end of each frame (sounds are
// not slowed by the time scale), ends sources whose clip has run out, and hands starts, stops and volume
// changes to its output. Each world has one, made with the world (world.Sound), so headless runs and
// tests behave as the desktop does; the window gives it a sound output.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Audio;

public sealed class SoundMixer : EngineSystem
{
    private readonly List<SoundSource> _playing = [];
    private ISoundOutput _output = SilentSoundOutput.Instance;
    private float _masterVolume = 1f;
    private bool _paused;

    public ISoundOutput Output
    {
        get => _output;
        set
        {
            // Sources that play keep their positions; the new output hears them from the next start.
            _output = value ?? SilentSoundOutput.Instance;
            _output.SetPaused(_paused);
        }
    }

    public int PlayingCount => _playing.Count;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            foreach (var s in _playing) _output.SetVolume(s.Voice, s.Volume * _masterVolume);
        }
    }

    /// <summary>The global audio pause: every source holds its place (and keeps reporting playing) while set.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _output.SetPaused(value);
        }
    }

    internal void Start(SoundSource source)
    {
        if (source.IsPlaying) StopVoice(source);
        else
        {
            source.MixerSlot = _playing.Count;
            _playing.Add(source);
        }
        source.Mixer = this;
        source.IsPlaying = true;
        source.Position = 0;
        source.Voice = _output.Start(source.Clip!, source.Volume * _masterVolume, source.Loop);
    }

    internal void Stop(SoundSource source)
    {
        if (!source.IsPlaying) return;
        StopVoice(source);
        Remove(source);
    }

    internal void VolumeChanged(SoundSource source) => _output.SetVolume(source.Voice, source.Volume * _masterVolume);

    private void StopVoice(SoundSource source)
    {
        if (source.Voice != 0) _output.Stop(source.Voice);
        source.Voice = 0;
    }

    private void Remove(SoundSource source)
    {
        var slot = source.MixerSlot;
        var last = _playing.Count - 1;
        if (slot < last)
        {
            _playing[slot] = _playing[last];
            _playing[slot].MixerSlot = slot;
        }
        _playing.RemoveAt(last);
        source.MixerSlot = -1;
        source.IsPlaying = false;
        source.Position = 0;
    }

    public override void EndOfFrame()
    {
        if (!_paused)
        {
            var dt = World.Clock.RealDeltaTime;
            for (var i = _playing.Count - 1; i >= 0; i--)
            {
                var s = _playing[i];
                var length = s.Clip!.Length;
                s.Position += dt;
                if (s.Position < length - 1e-6) continue;
                if (s.Loop && length > 0) s.Position %= length;
                else
                {
                    StopVoice(s);
                    Remove(s);
                }
            }
        }
        _output.Update();
    }

    public override void Shutdown()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            StopVoice(_playing[i]);
            Remove(_playing[i]);
        }
    }
}
