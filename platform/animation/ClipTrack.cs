// One animated value of a clip, on the node found by Path under the animated node ("" is that node itself,
// "Arm/Hand" a grandchild). Tracks hold no node references, so one clip serves every copy of a template.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public abstract class ClipTrack
{
    /// <summary>Child names from the animated node to the target, separated by '/'.</summary>
    public string Path { get; init; } = "";

    /// <summary>The time of the track's last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Writes the track's value at <paramref name="time"/> seconds onto <paramref name="target"/>.</summary>
    public abstract void Apply(SceneNode target, float time);
}
