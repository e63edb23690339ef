namespace Gobblox.Platform.Character;

/// <summary>An optional shape on a figure's head.</summary>
public enum Headwear
{
    None,
    /// <summary>A peaked cap, the peak forward.</summary>
    Cap,
    /// <summary>A round helmet over the whole head with a dark visor across the eyes.</summary>
    Helmet,
    /// <summary>Short hair over the crown and the back of the head, with a fringe swept to one side.</summary>
    Hair,
    /// <summary>A hood round the head and neck that leaves the face open, gathered on the shoulders, its point down the back.</summary>
    Hood,
    /// <summary>A tall pointed hat.</summary>
    Cone,
    /// <summary>Two small horns.</summary>
    Horns,
    /// <summary>A flat-topped hat with a wide brim.</summary>
    TopHat,
}
