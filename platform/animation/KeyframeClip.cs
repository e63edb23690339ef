// A named clip: tracks sampled together over Length seconds, with a wrap mode. Clips are assets, shared by
// every node that plays them; they hold no node references (tracks find their targets by path).
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class KeyframeClip
{
    private readonly List<ClipTrack> _tracks = [];
    private float? _length;

    public KeyframeClip(string name, params ClipTrack[] tracks)
    {
        Name = name;
        _tracks.AddRange(tracks);
    }

    public string Name { get; }
    public ClipWrap Wrap { get; init; } = ClipWrap.Once;

    /// <summary>Seconds; the last key of any track unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.Duration);
            return max;
        }
        init => _length = value;
    }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    public KeyframeClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>The clip's own time for a playing time, after the wrap mode.</summary>
    public float WrapTime(float time)
    {
        var length = Length;
        if (length <= 0) return 0;
        switch (Wrap)
        {
            case ClipWrap.Loop:
                return time >= 0 ? time % length : 0;
            case ClipWrap.PingPong:
            {
                var t = time % (2 * length);
                return t <= length ? t : 2 * length - t;
            }
            default:
                return Math.Clamp(time, 0, length);
        }
    }

    /// <summary>Applies every track at clip time <paramref name="time"/> (wrapped) to the nodes under <paramref name="root"/>; tracks whose path finds no node are skipped.</summary>
    public void Sample(SceneNode root, float time)
    {
        var t = WrapTime(time);
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            var target = track.Path.Length == 0 ? root : NodePath.Resolve(root, track.Path);
            if (target != null) track.Apply(target, t);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Wrap})";
}
