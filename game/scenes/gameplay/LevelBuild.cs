// What the piece builders share while one level is built: the level controller that the volumes call, the
// materials, and what later steps need (the start point, the elevators and their landings, the arrow
// guides' points, the checkpoints).
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes.Gameplay;

internal sealed class LevelBuild(GameManager game)
{
    public GameManager Game { get; } = game;
    public LevelMaterials Materials { get; } = new();
    public SceneNode? Start { get; set; }
    /// <summary>Each elevator's platform and the landing at the top of the plateau it links to.</summary>
    public List<(SceneNode Platform, SceneNode? Landing)> Elevators { get; } = [];
    /// <summary>Each arrow guide's points in table order, with the area they lie in.</summary>
    public Dictionary<string, List<(SceneNode Area, SceneNode Point)>> GuidePaths { get; } = new(StringComparer.Ordinal);
    public List<SceneNode> Checkpoints { get; } = [];
}
