// Runs a state-machine asset on a node: parameter values, the current state and its time. Each late-frame
// call (on game time unless UseUnscaledTime) advances the state's time, takes at most one transition (from
// any state first, then the current state's own, each in the order they were added) and samples the
// state's motion clip, if it has one, onto the node. A renderer poses a figure from CurrentStateName and
// NormalizedTime (1 = one cycle of the state; it keeps growing while a looping state runs).
//
// Giving it another asset (Controller = ...) restarts it: the default state at time 0 and the new asset's
// parameters at their defaults. Giving it the asset it already runs changes nothing. Setting a parameter
// the asset does not have writes a warning and changes nothing; without an asset parameters are ignored.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class AnimationStateMachine : GameBehaviour
{
    private StateMachineAsset? _controller;
    private float[] _values = [];
    private int _state = -1;
    private float _stateTime;

    public AnimationStateMachine() { }

    public AnimationStateMachine(StateMachineAsset controller) => Controller = controller;

    public StateMachineAsset? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            Restart();
        }
    }

    public bool UseUnscaledTime { get; set; }
    /// <summary>Off when another component advances the machine (a character's animator that lays a pose over it).</summary>
    public bool AdvancesItself { get; set; } = true;
    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called with the state's name whenever a state is entered (also at a restart).</summary>
    public CallbackList<string> StateEntered { get; } = new();

    public MachineState? CurrentState => _controller != null && _state >= 0 ? _controller.States[_state] : null;
    public string? CurrentStateName => CurrentState?.Name;
    /// <summary>Seconds in the current state.</summary>
    public float StateTime => _stateTime;

    /// <summary>Cycles of the current state run so far (0 at entry, 1 after one Length).</summary>
    public float NormalizedTime
    {
        get
        {
            var s = CurrentState;
            return s == null || s.Length <= 0 ? 0 : _stateTime * s.Speed / s.Length;
        }
    }

    /// <summary>Where in its cycle the current state is, 0..1: the fraction of a looping state, clamped at 1 for one that does not loop.</summary>
    public float CycleFraction
    {
        get
        {
            var n = NormalizedTime;
            return CurrentState is { Loop: true } ? n - MathF.Floor(n) : MathF.Min(n, 1f);
        }
    }

    public bool IsInState(string name) => CurrentStateName == name;

    // ---- parameters -----------------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, 1f, ParameterKind.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, ParameterKind.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, ParameterKind.Bool);
    public void SetFloat(string name, float value) => Set(name, value, ParameterKind.Float);
    public void SetInteger(string name, int value) => Set(name, value, ParameterKind.Int);

    public bool GetBool(string name) => Get(name) != 0f;
    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);

    public bool HasParameter(string name) => _controller != null && _controller.IndexOfParameter(name) >= 0;

    /// <summary>Jumps to a state at once, at time 0 (no transition).</summary>
    public void Play(string stateName)
    {
        var index = _controller?.IndexOfState(stateName) ?? -1;
        if (index < 0)
        {
            Log.Warning($"The state machine on '{Node?.Name}' has no state named '{stateName}'.");
            return;
        }
        Enter(index);
    }

    private void Set(string name, float value, ParameterKind kind)
    {
        if (_controller == null) return;
        var i = _controller.IndexOfParameter(name);
        if (i < 0 || _controller.Parameters[i].Kind != kind)
        {
            Log.Warning($"The state machine '{_controller.Name}' on '{Node?.Name}' has no {kind.ToString().ToLowerInvariant()} parameter named '{name}'.");
            return;
        }
        _values[i] = kind == ParameterKind.Int ? MathF.Truncate(value) : value;
    }

    private float Get(string name)
    {
        var i = _controller?.IndexOfParameter(name) ?? -1;
        return i < 0 ? 0f : _values[i];
    }

    // ---- running --------------------------------------------------------------------------------

    private void Restart()
    {
        _state = -1;
        _stateTime = 0;
        if (_controller == null) { _values = []; return; }
        var parameters = _controller.Parameters;
        if (_values.Length != parameters.Count) _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
        if (_controller.States.Count > 0) Enter(_controller.IndexOfState(_controller.DefaultState));
    }

    private void Enter(int index)
    {
        _state = index;
        _stateTime = 0;
        var state = _controller!.States[index];
        if (Node != null) state.Motion?.Sample(Node, 0);
        StateEntered.Invoke(state.Name);
    }

    protected internal override void LateFrame()
    {
        if (AdvancesItself) Advance(UseUnscaledTime ? Clock.RealDeltaTime : Clock.DeltaTime);
    }

    /// <summary>One update of <paramref name="dt"/> seconds: time, then at most one transition, then the motion.</summary>
    internal void Advance(float dt)
    {
        if (_controller == null || _state < 0) return;
        _stateTime += dt * Speed;
        var transitions = _controller.Transitions;
        if (!TryTransitions(transitions, anyState: true)) TryTransitions(transitions, anyState: false);
        var state = _controller.States[_state];
        if (state.Motion is { } motion)
        {
            var t = _stateTime * state.Speed;
            motion.Sample(Node, state.Loop ? motion.WrapTime(t % MathF.Max(motion.Length, 1e-6f)) : t);
        }
    }

    private bool TryTransitions(IReadOnlyList<StateTransition> transitions, bool anyState)
    {
        var current = _controller!.States[_state].Name;
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (anyState ? tr.From != null : tr.From != current) continue;
            var target = _controller.IndexOfState(tr.To);
            if (anyState && target == _state && !tr.CanTransitionToSelf) continue;
            if (tr.HasExitTime && NormalizedTime < tr.ExitTime) continue;
            if (!ConditionsHold(tr)) continue;
            ConsumeTriggers(tr);
            Enter(target);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(StateTransition tr)
    {
        var conditions = tr.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values[_controller!.IndexOfParameter(c.Parameter)];
            var holds = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(StateTransition tr)
    {
        var conditions = tr.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = _controller!.IndexOfParameter(conditions[k].Parameter);
            if (_controller.Parameters[i].Kind == ParameterKind.Trigger) _values[i] = 0f;
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _values = (float[])_values.Clone();
    }
}
