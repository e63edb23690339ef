// One placed piece of a scene's layout: a row of the table that a scene lists its pieces in, turned into
// nodes by the builder registered for its kind (see PieceBuilders).
//
//   Kind      which builder makes it ("turret", "waypoint post", ...)
//   Name      the name of the piece's node, unique in the layout; other pieces link to it by this name
//   Position  where its node stands, in world units (its pivot: the builder says where that is on the piece)
//   Rotation  its node's Euler angles in degrees (Z, then X, then Y)
//   Size      its size, as the builder reads it (a box's extents, a post's width and height, ...)
//   Links     names of earlier pieces it needs (the player a turret aims at, ...), handed to the builder in this order
//   Text      words the piece carries, when it carries any (a sign's or an instruction's message)
using System.Numerics;

namespace Gobblox.Platform.Core;

public sealed record PlacedPiece(string Kind, string Name)
{
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public IReadOnlyList<string> Links { get; init; } = [];
    public string Text { get; init; } = "";
}
