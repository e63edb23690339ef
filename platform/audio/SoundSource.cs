// A sound source on a scene node: a clip, a volume (0 to 1), a loop flag, play and stop, and whether it
// is playing. The world's mixer keeps the play position, so IsPlaying holds for exactly the clip's length
// (or until Stop) with or without a sound device; a looping source plays until it is stopped.
// A source stops when its node is deactivated or leaves the world.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Audio;

public sealed class SoundSource : NodeComponent
{
    private float _volume = 1f;

    private SoundClip? _clip;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (IsPlaying) Mixer?.VolumeChanged(this);
        }
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds played of the current clip (wraps when looping).</summary>
    public float Time => (float)Position;

    // The mixer's bookkeeping.
    internal double Position;
    internal int Voice;
    internal int MixerSlot = -1;
    internal SoundMixer? Mixer;

    /// <summary>Plays the clip from its start (restarting it if it plays). Without a clip, or on an inactive node, nothing plays.</summary>
    public void Play()
    {
        if (Clip == null || World == null || !IsActiveAndEnabled) return;
        World.Sound.Start(this);
    }

    public void Stop() => Mixer?.Stop(this);

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnLeaveWorld() => Stop();

    protected internal override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }

    protected internal override void OnCloned()
    {
        IsPlaying = false;
        Position = 0;
        Voice = 0;
        MixerSlot = -1;
        Mixer = null;
    }
}
