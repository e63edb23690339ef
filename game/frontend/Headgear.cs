namespace Gobblox.Game.Frontend;

/// <summary>What a character wears on the head: the trait that tells the figures apart at a glance.</summary>
public enum Headgear
{
    /// <summary>Bare head with short hair in the hair colour.</summary>
    Hair,
    /// <summary>A baseball cap with a peak pointing forward, in the hair/hat colour.</summary>
    Cap,
    /// <summary>A hood over the head and neck, in the hair/hat colour.</summary>
    Hood,
    /// <summary>A round helmet with a visor, in the hair/hat colour.</summary>
    Helmet,
}
