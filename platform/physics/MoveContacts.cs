// Which sides of a character capsule touched something during one move.
namespace Gobblox.Platform.Physics;

[Flags]
public enum MoveContacts
{
    None = 0,
    /// <summary>A wall, or a slope steeper than the capsule can walk.</summary>
    Sides = 1,
    /// <summary>A ceiling.</summary>
    Above = 2,
    /// <summary>Walkable ground.</summary>
    Below = 4,
}
