// The kinds of direction indicator; a kind's value is also the slot of its template in the registry.
namespace DIndicator;

public enum DirectionIndicatorType
{
    Target = 0,
    Damage = 1,
    Waypoint = 2,
    HideWaypoint = 3,
    Target2D = 4,
    Damage2D = 5,
    Point = 6,
}
