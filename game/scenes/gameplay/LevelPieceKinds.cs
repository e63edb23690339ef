// The kinds of placed piece the level is made of; LevelPieceBuilder has one builder for each. A row's
// position is its node's: the top of a block of ground, the feet of a standing prop, a volume's floor.
namespace Gobblox.Game.Scenes.Gameplay;

public static class LevelPieceKinds
{
    /// <summary>A root the pieces of one part of the level hang under (shown and hidden as a whole).</summary>
    public const string Area = "area";
    /// <summary>Solid grassy ground over a cliff, Size its extent.</summary>
    public const string Ground = "ground";
    /// <summary>A walkway of warm stone laid on the ground, Size its extent.</summary>
    public const string Walkway = "walkway";
    /// <summary>A wooden bridge deck with rails over a drop, Size its extent.</summary>
    public const string Bridge = "bridge";
    /// <summary>A raised rocky plateau, Size its extent; elevators link to it as their destination.</summary>
    public const string Plateau = "plateau";
    /// <summary>A low stone wall that keeps the player on the way, centred on its row, Size its extent.</summary>
    public const string Wall = "wall";
    /// <summary>A log lying across the way, to be jumped over; its row is its middle, Size (thickness, length, thickness).</summary>
    public const string Log = "log";
    /// <summary>The level's start point (defaultPlayerPosition).</summary>
    public const string Start = "start";
    /// <summary>A checkpoint volume with its flag; the row's name is the checkpoint's name ("CP1").</summary>
    public const string Checkpoint = "checkpoint";
    /// <summary>A volume that shows its Text once.</summary>
    public const string Instruction = "instruction";
    /// <summary>A hazard zone (it explodes under the player).</summary>
    public const string Hazard = "hazard";
    /// <summary>A health boost pickup.</summary>
    public const string HealthBoost = "health boost";
    /// <summary>The tutorial's end volume (tag "TCOMP") under a golden arch.</summary>
    public const string TutorialComplete = "tutorial complete";
    /// <summary>A fail volume under a drop (tag "Fail"), Size its extent.</summary>
    public const string Fail = "fail";
    /// <summary>The level's end point (tag "Finish") under a golden arch.</summary>
    public const string Finish = "finish";
    /// <summary>A barrel that breaks under shots ("DestroyByShoot").</summary>
    public const string Barrel = "barrel";
    /// <summary>A crate that breaks under shots ("DestroyByShoot").</summary>
    public const string Crate = "crate";
    /// <summary>An elevator's platform and frame; its second link is the plateau it goes up to. The ride comes with the elevator behaviour.</summary>
    public const string Elevator = "elevator";
    /// <summary>A point of an arrow guide's path; Text is the guide's name, points in table order.</summary>
    public const string GuidePoint = "guide point";
    /// <summary>The open plaza kept for the fight, walled, Size its extent.</summary>
    public const string Plaza = "plaza";
    /// <summary>A tree, Size.Y its height.</summary>
    public const string Tree = "tree";
    /// <summary>A rock, Size its extent.</summary>
    public const string Rock = "rock";
    /// <summary>A torch with a burning flame.</summary>
    public const string Torch = "torch";
}
