namespace Gobblox.Platform.Core;

/// <summary>Names a running timed sequence so that it can be stopped; a default handle names none.</summary>
public readonly record struct SequenceHandle(int Slot, int Generation)
{
    public bool IsValid => Generation != 0;
}
