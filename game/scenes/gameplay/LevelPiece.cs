// One placed piece of the level: its kind, where it stands (position, Euler angles in degrees, size) and a
// link (a checkpoint's name, an instruction's text, an elevator's destination, an arrow guide's name).
using System.Numerics;

namespace Gobblox.Game.Scenes.Gameplay;

public readonly record struct LevelPiece(LevelArea Area, PieceKind Kind, Vector3 Position, Vector3 Rotation, Vector3 Size, string Link = "")
{
    public LevelPiece(LevelArea area, PieceKind kind, Vector3 position, string link = "")
        : this(area, kind, position, Vector3.Zero, Vector3.One, link) { }
}
