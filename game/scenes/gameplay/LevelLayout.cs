// The level, as a table of placed pieces: change the level here without reading node code (the builders
// per kind are in LevelPieceBuilder). World units are metres; +Z is north, +X east, Y up; rotations are
// Euler angles in degrees. The start point is shared: the tutorial runs north from it, and so does the
// level, so a play that continues after the tutorial starts where the tutorial did.
//
//   tutorial   start → instructions → a log to jump → one hazard zone → a health boost → "TCOMP"
//   level      start → CP1 → barrels and crates → health → the bridge over the chasm (two hazard zones)
//              → CP2 on the far ground (the elevator up to the plateau in the north-west) → the plaza to
//              the east, kept open for the fight → CP3 → the path east → "Finish"
//   under all  "Fail" volumes: the chasm, and one under the whole level for every other drop
using System.Numerics;
using static Gobblox.Game.Scenes.Gameplay.LevelArea;
using static Gobblox.Game.Scenes.Gameplay.PieceKind;

namespace Gobblox.Game.Scenes.Gameplay;

public static class LevelLayout
{
    /// <summary>Where the player starts a play without a stored checkpoint (and the level's start point).</summary>
    public static readonly Vector3 StartPosition = new(0, 0, 0);

    public static readonly LevelPiece[] Pieces =
    [
        // ---- shared -------------------------------------------------------------------------------
        new(Common, Ground, new(0, 0, 0), default, new(16, 2, 12)),
        new(Common, Start, StartPosition),
        new(Common, Fail, new(30, -16, 60), default, new(320, 2, 320)),
        new(Common, Wall, new(0, 0.4f, -6), default, new(16, 0.8f, 0.6f)),
        new(Common, Tree, new(-6.5f, 0, -4.5f), default, new(1, 5.5f, 1)),
        new(Common, Tree, new(6.8f, 0, -3.8f), default, new(1, 4.8f, 1)),
        new(Common, Torch, new(-2.8f, 0, 5)),
        new(Common, Torch, new(2.8f, 0, 5)),

        // ---- the tutorial -------------------------------------------------------------------------
        new(Tutorial, Ground, new(0, 0, 27), default, new(16, 2, 42)),
        new(Tutorial, Walkway, new(0, 0, 27), default, new(4, 0, 42)),
        new(Tutorial, Wall, new(-7.7f, 0.4f, 27), default, new(0.6f, 0.8f, 42)),
        new(Tutorial, Wall, new(7.7f, 0.4f, 27), default, new(0.6f, 0.8f, 42)),
        new(Tutorial, Instruction, new(0, 0, 8), default, new(14, 3, 1.5f), "拖动摇杆走路，在右半边拖动转动视角"),
        new(Tutorial, Instruction, new(0, 0, 13), default, new(14, 3, 1.5f), "点击跳跃按钮，跳过木头"),
        new(Tutorial, Log, new(0, 0, 17), new(0, 0, 90), new(0.5f, 9, 0.5f)),
        new(Tutorial, Instruction, new(0, 0, 21), default, new(14, 3, 1.5f), "小心！南瓜陷阱会爆炸"),
        new(Tutorial, Hazard, new(0, 0, 27)),
        new(Tutorial, HealthBoost, new(1.6f, 0, 33)),
        new(Tutorial, Instruction, new(0, 0, 31), default, new(14, 3, 1.5f), "吃掉绿色十字，恢复生命"),
        new(Tutorial, TutorialComplete, new(0, 0, 44), default, new(8, 3, 1.5f)),
        new(Tutorial, GuidePoint, new(0, 0, 6), "tutorial"),
        new(Tutorial, GuidePoint, new(0, 0, 15), "tutorial"),
        new(Tutorial, GuidePoint, new(-2.2f, 0, 24), "tutorial"),
        new(Tutorial, GuidePoint, new(0, 0, 36), "tutorial"),
        new(Tutorial, GuidePoint, new(0, 0, 44), "tutorial"),
        new(Tutorial, Torch, new(-3, 0, 45.5f)),
        new(Tutorial, Torch, new(3, 0, 45.5f)),
        new(Tutorial, Tree, new(-6, 0, 12), default, new(1, 5, 1)),
        new(Tutorial, Tree, new(6, 0, 20), default, new(1, 6, 1)),
        new(Tutorial, Tree, new(-6.2f, 0, 30), default, new(1, 5.2f, 1)),
        new(Tutorial, Tree, new(6.1f, 0, 40), default, new(1, 4.6f, 1)),
        new(Tutorial, Rock, new(-4.5f, 0, 36), default, new(1.6f, 1.1f, 1.3f)),
        new(Tutorial, Rock, new(5, 0, 10), default, new(1.2f, 0.8f, 1.4f)),

        // ---- the level: start to the bridge -------------------------------------------------------
        new(Main, Ground, new(0, 0, 20), default, new(18, 2, 28)),
        new(Main, Walkway, new(0, 0, 20), default, new(5, 0, 28)),
        new(Main, Wall, new(-8.7f, 0.4f, 20), default, new(0.6f, 0.8f, 28)),
        new(Main, Wall, new(8.7f, 0.4f, 20), default, new(0.6f, 0.8f, 28)),
        new(Main, Checkpoint, new(0, 0, 11), default, new(8, 3, 1.5f), "CP1"),
        new(Main, Barrel, new(-5, 0, 18)),
        new(Main, Barrel, new(-5.9f, 0, 19.4f)),
        new(Main, Crate, new(5, 0, 21)),
        new(Main, Crate, new(5.4f, 0, 22.6f)),
        new(Main, Crate, new(-4.6f, 0, 26)),
        new(Main, Barrel, new(4.4f, 0, 27.5f)),
        new(Main, HealthBoost, new(2.6f, 0, 30)),
        new(Main, Tree, new(-7.2f, 0, 9), default, new(1, 5.6f, 1)),
        new(Main, Tree, new(7.3f, 0, 14), default, new(1, 6.2f, 1)),
        new(Main, Tree, new(-7.1f, 0, 30), default, new(1, 5, 1)),
        new(Main, Rock, new(6.8f, 0, 31), default, new(1.8f, 1.2f, 1.5f)),
        new(Main, Torch, new(-2.6f, 0, 33.4f)),
        new(Main, Torch, new(2.6f, 0, 33.4f)),

        // ---- the bridge over the chasm ------------------------------------------------------------
        new(Main, Bridge, new(0, 0, 49), default, new(4, 0.4f, 30)),
        new(Main, Hazard, new(-0.9f, 0, 42)),
        new(Main, Hazard, new(0.9f, 0, 55)),
        new(Main, Fail, new(0, -10, 49), default, new(80, 2, 30)),

        // ---- the far ground, the elevator and the plateau -----------------------------------------
        new(Main, Ground, new(0, 0, 78), default, new(24, 2, 28)),
        new(Main, Torch, new(-2.6f, 0, 64.6f)),
        new(Main, Torch, new(2.6f, 0, 64.6f)),
        new(Main, Checkpoint, new(0, 0, 68), default, new(10, 3, 1.5f), "CP2"),
        new(Main, Wall, new(-11.7f, 0.4f, 78), default, new(0.6f, 0.8f, 28)),
        new(Main, Elevator, new(-8, 0, 89.5f), default, new(3, 0.3f, 3), "plateau"),
        new(Main, Plateau, new(-8, 8, 100), default, new(12, 16, 12), "plateau"),
        new(Main, HealthBoost, new(-10, 8, 101)),
        new(Main, Crate, new(-5, 8, 103)),
        new(Main, Barrel, new(-11.5f, 8, 104)),
        new(Main, Tree, new(-9, 8, 104.5f), default, new(1, 5, 1)),
        new(Main, Rock, new(9, 0, 70), default, new(2, 1.4f, 1.6f)),
        new(Main, Tree, new(8.5f, 0, 90), default, new(1, 6, 1)),

        // ---- the plaza, kept open for the fight, and the way to the finish ------------------------
        new(Main, Plaza, new(32, 0, 80), default, new(40, 2, 40)),
        new(Main, Torch, new(13, 0, 74)),
        new(Main, Torch, new(13, 0, 86)),
        new(Main, Torch, new(51, 0, 76)),
        new(Main, Torch, new(51, 0, 84)),
        new(Main, Checkpoint, new(50, 0, 80), new(0, 90, 0), new(8, 3, 1.5f), "CP3"),
        new(Main, Ground, new(64, 0, 80), default, new(24, 2, 10)),
        new(Main, Walkway, new(64, 0, 80), default, new(24, 0, 4)),
        new(Main, Finish, new(72, 0, 80), new(0, 90, 0), new(6, 3, 2)),
    ];
}
