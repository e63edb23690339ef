// Clip events of a figure: names fired as its state machine's states pass marked points of their cycles
// (a footstep each time a foot comes down in the walk and the run, the swing of a blow, the thud of a fall).
// Each late frame it compares the machine's state and cycle position with the last frame's and fires, in
// order, every mark passed in between: every cycle of a looping state, once for a state that plays once;
// a mark at 0 fires as the state is entered. The game plugs its sounds into Fired (a callback with the
// event's name), so the package names no sound.
//
// Default marks (DefaultMarks) fit HumanoidAnimation's machines: "footstep" twice a walk, run and shamble
// cycle, "jump", "swing" at the blow of a punch or a claw, "hurt", "bodyfall" as a figure hits the ground.
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class AnimationEvents : GameBehaviour
{
    public static readonly AnimationEventMark[] DefaultMarks =
    [
        new("Walk", 0f, "footstep"), new("Walk", 0.5f, "footstep"),
        new("Run", 0f, "footstep"), new("Run", 0.5f, "footstep"),
        new("Jump", 0f, "jump"),
        new("Attack", HumanoidClips.PunchBlowTime / 0.9f, "swing"),
        new("Hit", 0f, "hurt"),
        new("KnockedDown", 0.45f / 6.4f, "bodyfall"),
        new(HumanoidAnimation.DeadState, 0.7f / 1.2f, "bodyfall"),
    ];

    private string? _lastState;
    private float _lastTime;

    public AnimationStateMachine? Machine { get; set; }
    public AnimationEventMark[] Marks { get; set; } = DefaultMarks;

    /// <summary>Called with each event's name as it fires.</summary>
    public CallbackList<string> Fired { get; } = new();

    protected internal override void Created()
    {
        Machine ??= Node.GetComponent<AnimationStateMachine>();
        Machine?.StateEntered.Remove(OnEntered); // a clone brings its copy along
        Machine?.StateEntered.Add(OnEntered);
    }

    private void OnEntered(string state)
    {
        // A new state (or the same one restarted): the marks are counted from its start.
        _lastState = state;
        _lastTime = -1e-4f;
    }

    protected internal override void LateFrame()
    {
        if (Machine?.CurrentState is not { } state) return;
        if (state.Name != _lastState) OnEntered(state.Name);
        var now = Machine.NormalizedTime;
        var loop = state.Loop;
        if (!loop) now = MathF.Min(now, 1f);
        var before = _lastTime;
        if (now <= before) return;
        _lastTime = now;
        foreach (var mark in Marks)
        {
            if (mark.State != state.Name) continue;
            if (loop)
            {
                // Each cycle k passes the mark at k + fraction.
                var first = MathF.Floor(before - mark.Fraction) + 1;
                for (var k = first; k + mark.Fraction <= now; k++) Fired.Invoke(mark.Event);
            }
            else if (before < mark.Fraction && mark.Fraction <= now)
            {
                Fired.Invoke(mark.Event);
            }
        }
    }

    protected internal override void Destroyed() => Machine?.StateEntered.Remove(OnEntered);
}
