namespace Gobblox.Platform.Character;

/// <summary>What a figure holds: its melee default (fists) or the shooter weapon.</summary>
public enum EquippedItem
{
    Melee,
    Shooter,
}
