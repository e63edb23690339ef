namespace Gobblox.Platform.Animation;

/// <summary>One test of a transition: a parameter, how it is tested, and the number a float or int is compared with.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode = ConditionMode.If, float Threshold = 0f)
{
    public static TransitionCondition When(string parameter) => new(parameter, ConditionMode.If);
    public static TransitionCondition WhenNot(string parameter) => new(parameter, ConditionMode.IfNot);
}
