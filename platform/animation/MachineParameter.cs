namespace Gobblox.Platform.Animation;

/// <summary>A parameter of a state machine, with the value it starts at (bools and triggers: 0 or 1).</summary>
public readonly record struct MachineParameter(string Name, ParameterKind Kind, float DefaultValue = 0f);
