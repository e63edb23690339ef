// What the piece builders share while one level is built: the three area roots, the level controller that
// the volumes call, the materials, and what later steps need (the start point, the elevators and their
// destinations, the arrow guides' points).
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes.Gameplay;

internal sealed class LevelBuild(GameManager game, SceneNode common, SceneNode tutorial, SceneNode level)
{
    public GameManager Game { get; } = game;
    public LevelMaterials Materials { get; } = new();
    public SceneNode? Start { get; set; }
    public List<(SceneNode Elevator, string Destination)> Elevators { get; } = [];
    public Dictionary<string, SceneNode> Destinations { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<(LevelArea Area, SceneNode Point)>> GuidePaths { get; } = new(StringComparer.Ordinal);
    public List<SceneNode> Checkpoints { get; } = [];

    public SceneNode Root(LevelArea area) => area switch
    {
        LevelArea.Tutorial => tutorial,
        LevelArea.Main => level,
        _ => common,
    };
}
