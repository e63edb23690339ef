namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>Which root of the level a placed piece belongs to: shown always, only in the tutorial, or only in the level area (after the tutorial).</summary>
public enum LevelArea
{
    Common,
    Tutorial,
    Main,
}
