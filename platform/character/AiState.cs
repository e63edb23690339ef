namespace Gobblox.Platform.Character;

/// <summary>The states of a melee AI's behaviour.</summary>
public enum AiState
{
    /// <summary>No target to go for.</summary>
    Idle,
    /// <summary>Walking to the target.</summary>
    Chase,
    /// <summary>In reach: winding up and striking.</summary>
    Attack,
    /// <summary>Flinching after a hit; neither moving nor striking.</summary>
    HitReaction,
    Dead,
}
