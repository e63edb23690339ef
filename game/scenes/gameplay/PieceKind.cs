namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>The kinds of placed piece the level is made of; LevelPieceBuilder turns each into nodes.</summary>
public enum PieceKind
{
    /// <summary>Solid ground: a grassy block, Size its extent (its top at Position.Y).</summary>
    Ground,
    /// <summary>A walkway of warm stone laid on the ground, Size its extent.</summary>
    Walkway,
    /// <summary>A wooden bridge deck with rails over a drop, Size its extent.</summary>
    Bridge,
    /// <summary>A raised rocky plateau, Size its extent (its top at Position.Y).</summary>
    Plateau,
    /// <summary>A low stone wall that keeps the player on the way, Size its extent.</summary>
    Wall,
    /// <summary>A log lying across the way, to be jumped over.</summary>
    Log,
    /// <summary>The level's start point (defaultPlayerPosition): Position and Rotation.</summary>
    Start,
    /// <summary>A checkpoint volume with its flag; Link is the checkpoint's name ("CP1").</summary>
    Checkpoint,
    /// <summary>A volume that shows an instruction once; Link is the text.</summary>
    Instruction,
    /// <summary>A hazard zone (explodes under the player).</summary>
    Hazard,
    /// <summary>A health boost pickup.</summary>
    HealthBoost,
    /// <summary>The tutorial's end volume (tag "TCOMP").</summary>
    TutorialComplete,
    /// <summary>A fail volume under a drop (tag "Fail"), Size its extent.</summary>
    Fail,
    /// <summary>The level's end point (tag "Finish") under its gate.</summary>
    Finish,
    /// <summary>A barrel that breaks under shots ("DestroyByShoot").</summary>
    Barrel,
    /// <summary>A crate that breaks under shots ("DestroyByShoot").</summary>
    Crate,
    /// <summary>An elevator's platform and frame; Link names its destination piece. Its ride comes with the elevator behaviour.</summary>
    Elevator,
    /// <summary>A point of an arrow guide's path; Link is the guide's name, points in table order.</summary>
    GuidePoint,
    /// <summary>The open plaza kept for the fight, Size its extent.</summary>
    Plaza,
    /// <summary>A tree (scenery), Size.Y its height.</summary>
    Tree,
    /// <summary>A rock (scenery), Size its extent.</summary>
    Rock,
    /// <summary>A torch with a burning flame (scenery).</summary>
    Torch,
}
