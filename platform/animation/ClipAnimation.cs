// Plays named clips on its node: Play(name) starts a clip from 0 (stopping the one that played), Stop()
// stops it where it is, GetClipLength(name) tells a clip's length. The clip is applied at once when it
// starts and then once per frame in the late-frame call, on game time unless UseUnscaledTime (real time,
// so a clip plays on while the game is paused). A Once clip applies its last values and stops at its end.
// With PlayAutomatically the default clip starts whenever the node becomes active.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class ClipAnimation : GameBehaviour
{
    private List<KeyframeClip> _clips = [];
    private KeyframeClip? _current;
    private float _time;

    public ClipAnimation() { }

    public ClipAnimation(params KeyframeClip[] clips) => _clips.AddRange(clips);

    public IReadOnlyList<KeyframeClip> Clips => _clips;
    public KeyframeClip? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; }
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _current != null;
    /// <summary>The playing clip's name, or null.</summary>
    public string? CurrentClipName => _current?.Name;
    /// <summary>Seconds since the playing clip started (before wrapping).</summary>
    public float CurrentTime => _time;

    public ClipAnimation AddClip(KeyframeClip clip)
    {
        _clips.Add(clip);
        return this;
    }

    public KeyframeClip? GetClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    public bool HasClip(string name) => GetClip(name) != null;

    /// <summary>The clip's length in seconds; 0 (with a warning) when there is no such clip.</summary>
    public float GetClipLength(string name)
    {
        var clip = GetClip(name);
        if (clip != null) return clip.Length;
        Log.Warning($"The clip animation on '{Node?.Name}' has no clip named '{name}'.");
        return 0f;
    }

    public bool IsPlayingClip(string name) => _current != null && _current.Name == name;

    /// <summary>Starts the named clip from its beginning; false (with a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"The clip animation on '{Node?.Name}' has no clip named '{name}'.");
            return false;
        }
        Start(clip);
        return true;
    }

    /// <summary>Starts the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (DefaultClip == null) return false;
        Start(DefaultClip);
        return true;
    }

    /// <summary>Stops the playing clip; the values it set stay.</summary>
    public void Stop() => _current = null;

    /// <summary>Stops the clip if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (IsPlayingClip(name)) _current = null;
    }

    /// <summary>Applies the named clip at a time without playing it.</summary>
    public void Sample(string name, float time) => GetClip(name)?.Sample(Node, time);

    private void Start(KeyframeClip clip)
    {
        _current = clip;
        _time = 0;
        clip.Sample(Node, 0);
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        if (PlayAutomatically && DefaultClip != null && !IsRemoved && InWorld) Start(DefaultClip);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _current = null;
        _time = 0;
    }

    protected internal override void LateFrame()
    {
        var clip = _current;
        if (clip == null) return;
        _time += UseUnscaledTime ? Clock.RealDeltaTime : Clock.DeltaTime;
        clip.Sample(Node, _time);
        if (clip.Wrap == ClipWrap.Once && _time >= clip.Length) _current = null;
    }
}
