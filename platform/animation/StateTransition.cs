// A transition between states: taken when all its conditions hold (and, with an exit time, once the state's
// normalised time has reached it). From null means from any state; such transitions are tested before the
// current state's own. Triggers among its conditions are cleared when it is taken.
namespace Gobblox.Platform.Animation;

public sealed class StateTransition(string? from, string to, params TransitionCondition[] conditions)
{
    /// <summary>The source state's name, or null for a transition from any state.</summary>
    public string? From { get; } = from;
    public string To { get; } = to;
    public IReadOnlyList<TransitionCondition> Conditions { get; } = conditions;
    /// <summary>With HasExitTime the transition waits until the normalised time reaches ExitTime (1 = one full cycle).</summary>
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; } = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; } = true;
}
