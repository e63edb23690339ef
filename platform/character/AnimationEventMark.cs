namespace Gobblox.Platform.Character;

/// <summary>An event of a clip: its name, fired when the named state's cycle passes Fraction (0..1).</summary>
public readonly record struct AnimationEventMark(string State, float Fraction, string Event);
