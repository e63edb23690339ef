namespace Gobblox.Platform.Audio;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform : byte { Sine, Square, Saw, Triangle }
