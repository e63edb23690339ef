// A state-machine asset (a controller): states, parameters and transitions, shared by every node that runs
// it; the running values live in the AnimationStateMachine component. Built in code:
//
//   var wheel = new StateMachineAsset("Wheel")
//       .AddBool("rotateWheel")
//       .AddState(new MachineState("Idle"))
//       .AddState(new MachineState("Rotate") { Motion = spinClip })
//       .AddTransition(new StateTransition("Idle", "Rotate", TransitionCondition.When("rotateWheel")))
//       .AddTransition(new StateTransition("Rotate", "Idle", TransitionCondition.WhenNot("rotateWheel")));
//
// The first state added is the default state unless DefaultState names another.
namespace Gobblox.Platform.Animation;

public sealed class StateMachineAsset(string name)
{
    private readonly List<MachineState> _states = [];
    private readonly List<MachineParameter> _parameters = [];
    private readonly List<StateTransition> _transitions = [];
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private string? _defaultState;

    public string Name { get; } = name;
    public IReadOnlyList<MachineState> States => _states;
    public IReadOnlyList<MachineParameter> Parameters => _parameters;
    public IReadOnlyList<StateTransition> Transitions => _transitions;

    public string DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : throw new InvalidOperationException($"The state machine '{Name}' has no states."));
        set => _defaultState = value;
    }

    public StateMachineAsset AddState(MachineState state)
    {
        if (!_stateIndex.TryAdd(state.Name, _states.Count)) throw new ArgumentException($"The state machine '{Name}' already has a state '{state.Name}'.", nameof(state));
        _states.Add(state);
        return this;
    }

    public StateMachineAsset AddParameter(MachineParameter parameter)
    {
        if (!_parameterIndex.TryAdd(parameter.Name, _parameters.Count)) throw new ArgumentException($"The state machine '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        _parameters.Add(parameter);
        return this;
    }

    public StateMachineAsset AddTrigger(string name) => AddParameter(new MachineParameter(name, ParameterKind.Trigger));
    public StateMachineAsset AddBool(string name, bool initial = false) => AddParameter(new MachineParameter(name, ParameterKind.Bool, initial ? 1 : 0));
    public StateMachineAsset AddFloat(string name, float initial = 0) => AddParameter(new MachineParameter(name, ParameterKind.Float, initial));
    public StateMachineAsset AddInt(string name, int initial = 0) => AddParameter(new MachineParameter(name, ParameterKind.Int, initial));

    /// <summary>Adds a transition; its states and condition parameters must already be in the asset.</summary>
    public StateMachineAsset AddTransition(StateTransition transition)
    {
        if (transition.From != null && !_stateIndex.ContainsKey(transition.From)) throw new ArgumentException($"The state machine '{Name}' has no state '{transition.From}'.", nameof(transition));
        if (!_stateIndex.ContainsKey(transition.To)) throw new ArgumentException($"The state machine '{Name}' has no state '{transition.To}'.", nameof(transition));
        foreach (var c in transition.Conditions)
            if (!_parameterIndex.ContainsKey(c.Parameter)) throw new ArgumentException($"The state machine '{Name}' has no parameter '{c.Parameter}'.", nameof(transition));
        _transitions.Add(transition);
        return this;
    }

    public int IndexOfState(string name) => _stateIndex.GetValueOrDefault(name, -1);
    public int IndexOfParameter(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    public override string ToString() => Name;
}
