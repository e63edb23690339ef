namespace Gobblox.Platform.Character;

/// <summary>An optional shape on a figure's head.</summary>
public enum Headwear
{
    None,
    /// <summary>A peaked cap, the peak forward.</summary>
    Cap,
    /// <summary>A round helmet over the top of the head.</summary>
    Helmet,
    /// <summary>A tall pointed hat.</summary>
    Cone,
    /// <summary>Two small horns.</summary>
    Horns,
    /// <summary>A flat-topped hat with a wide brim.</summary>
    TopHat,
}
