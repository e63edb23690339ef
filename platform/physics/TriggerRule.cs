// Whether a query (ray cast, overlap) sees trigger colliders.
namespace Gobblox.Platform.Physics;

public enum TriggerRule
{
    /// <summary>Triggers are passed through: shots and aim rays are not stopped by checkpoint volumes.</summary>
    Ignore,
    /// <summary>Triggers are hit like solid colliders.</summary>
    Include,
}
