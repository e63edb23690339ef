// A state of a state machine: its name, the length of one cycle (for the normalised time), whether it
// loops, its speed, and optionally a clip sampled onto the machine's node while the state runs (a wheel's
// turn, a figure's dance).
namespace Gobblox.Platform.Animation;

public sealed class MachineState(string name)
{
    public string Name { get; } = name;
    /// <summary>Seconds of one cycle; the motion clip's length when a clip is given and no length is set.</summary>
    public float Length { get => _length ?? Motion?.Length ?? 1f; init => _length = value; }
    public bool Loop { get; init; } = true;
    public float Speed { get; init; } = 1f;
    public KeyframeClip? Motion { get; init; }

    private readonly float? _length;

    public override string ToString() => Name;
}
