namespace Gobblox.Platform.Animation;

/// <summary>The kinds of state-machine parameter. A trigger is a bool that the transition it fires clears.</summary>
public enum ParameterKind { Trigger, Bool, Float, Int }
