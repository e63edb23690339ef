// The level, as a table of placed pieces: change the level here without reading node code (the builders
// per kind are in LevelPieceBuilder). World units are metres; +Z is north, +X east, Y up; rotations are
// Euler angles in degrees. Each row's first link is the area it belongs to: Common is always shown,
// tutorialEnv only in the tutorial, LevelEnv only after it. The start point is shared: the tutorial runs
// north from it, and so does the level, so a play that continues after the tutorial starts where the
// tutorial did.
//
//   tutorial   start → instructions → a log to jump → one hazard zone → a health boost → "TCOMP"
//   level      start → CP1 → barrels and crates → health → the bridge over the chasm (two hazard zones)
//              → CP2 on the far ground (the elevator up to the plateau in the north-west) → the plaza to
//              the east, kept open for the fight → CP3 → the path east → "Finish"
//   under all  "Fail" volumes: the chasm, and one under the whole level for every other drop
using System.Numerics;
using Gobblox.Platform.Core;
using static Gobblox.Game.Scenes.Gameplay.LevelPieceKinds;

namespace Gobblox.Game.Scenes.Gameplay;

public static class LevelLayout
{
    public const string Common = "Common";
    public const string Tutorial = "tutorialEnv";
    public const string Level = "LevelEnv";

    /// <summary>Where the player starts a play without a stored checkpoint (and the level's start point).</summary>
    public static readonly Vector3 StartPosition = new(0, 0, 0);

    public static readonly IReadOnlyList<PlacedPiece> Pieces =
    [
        new(Area, Common),
        new(Area, Tutorial),
        new(Area, Level),

        // ---- shared -------------------------------------------------------------------------------
        new(Start, "defaultPlayerPosition") { Position = StartPosition, Links = [Common] },
        new(Ground, "Start ground") { Position = new(0, 0, 0), Size = new(16, 2, 12), Links = [Common] },
        new(Fail, "Fail under the level") { Position = new(30, -16, 60), Size = new(320, 2, 320), Links = [Common] },
        new(Wall, "Start wall") { Position = new(0, 0.4f, -6), Size = new(16, 0.8f, 0.6f), Links = [Common] },
        new(Tree, "Start tree 1") { Position = new(-6.5f, 0, -4.5f), Size = new(1, 5.5f, 1), Links = [Common] },
        new(Tree, "Start tree 2") { Position = new(6.8f, 0, -3.8f), Size = new(1, 4.8f, 1), Links = [Common] },
        new(Torch, "Start torch 1") { Position = new(-2.8f, 0, 5), Links = [Common] },
        new(Torch, "Start torch 2") { Position = new(2.8f, 0, 5), Links = [Common] },

        // ---- the tutorial -------------------------------------------------------------------------
        new(Ground, "Tutorial ground") { Position = new(0, 0, 27), Size = new(16, 2, 42), Links = [Tutorial] },
        new(Walkway, "Tutorial walkway") { Position = new(0, 0, 27), Size = new(4, 0, 42), Links = [Tutorial] },
        new(Wall, "Tutorial wall 1") { Position = new(-7.7f, 0.4f, 27), Size = new(0.6f, 0.8f, 42), Links = [Tutorial] },
        new(Wall, "Tutorial wall 2") { Position = new(7.7f, 0.4f, 27), Size = new(0.6f, 0.8f, 42), Links = [Tutorial] },
        new(Instruction, "Tutorial instruction 1") { Position = new(0, 0, 8), Size = new(14, 3, 1.5f), Links = [Tutorial], Text = "拖动摇杆走路，在右半边拖动转动视角" },
        new(Instruction, "Tutorial instruction 2") { Position = new(0, 0, 13), Size = new(14, 3, 1.5f), Links = [Tutorial], Text = "点击跳跃按钮，跳过木头" },
        new(LevelPieceKinds.Log, "Tutorial log") { Position = new(0, 0.25f, 17), Rotation = new(0, 0, 90), Size = new(0.5f, 9, 0.5f), Links = [Tutorial] },
        new(Instruction, "Tutorial instruction 3") { Position = new(0, 0, 21), Size = new(14, 3, 1.5f), Links = [Tutorial], Text = "小心！南瓜陷阱会爆炸" },
        new(Hazard, "Tutorial hazard") { Position = new(0, 0, 27), Links = [Tutorial] },
        new(HealthBoost, "Tutorial health boost") { Position = new(1.6f, 0, 33), Links = [Tutorial] },
        new(Instruction, "Tutorial instruction 4") { Position = new(0, 0, 31), Size = new(14, 3, 1.5f), Links = [Tutorial], Text = "吃掉绿色十字，恢复生命" },
        new(TutorialComplete, "TCOMP gate") { Position = new(0, 0, 44), Size = new(8, 3, 1.5f), Links = [Tutorial] },
        new(GuidePoint, "Tutorial guide 1") { Position = new(0, 0, 6), Links = [Tutorial], Text = "tutorial" },
        new(GuidePoint, "Tutorial guide 2") { Position = new(0, 0, 15), Links = [Tutorial], Text = "tutorial" },
        new(GuidePoint, "Tutorial guide 3") { Position = new(-2.2f, 0, 24), Links = [Tutorial], Text = "tutorial" },
        new(GuidePoint, "Tutorial guide 4") { Position = new(0, 0, 36), Links = [Tutorial], Text = "tutorial" },
        new(GuidePoint, "Tutorial guide 5") { Position = new(0, 0, 44), Links = [Tutorial], Text = "tutorial" },
        new(Torch, "Tutorial torch 1") { Position = new(-3, 0, 45.5f), Links = [Tutorial] },
        new(Torch, "Tutorial torch 2") { Position = new(3, 0, 45.5f), Links = [Tutorial] },
        new(Tree, "Tutorial tree 1") { Position = new(-6, 0, 12), Size = new(1, 5, 1), Links = [Tutorial] },
        new(Tree, "Tutorial tree 2") { Position = new(6, 0, 20), Size = new(1, 6, 1), Links = [Tutorial] },
        new(Tree, "Tutorial tree 3") { Position = new(-6.2f, 0, 30), Size = new(1, 5.2f, 1), Links = [Tutorial] },
        new(Tree, "Tutorial tree 4") { Position = new(6.1f, 0, 40), Size = new(1, 4.6f, 1), Links = [Tutorial] },
        new(Rock, "Tutorial rock 1") { Position = new(-4.5f, 0, 36), Size = new(1.6f, 1.1f, 1.3f), Links = [Tutorial] },
        new(Rock, "Tutorial rock 2") { Position = new(5, 0, 10), Size = new(1.2f, 0.8f, 1.4f), Links = [Tutorial] },

        // ---- the level: start to the bridge -------------------------------------------------------
        new(Ground, "Ground 1") { Position = new(0, 0, 20), Size = new(18, 2, 28), Links = [Level] },
        new(Walkway, "Walkway 1") { Position = new(0, 0, 20), Size = new(5, 0, 28), Links = [Level] },
        new(Wall, "Wall 1") { Position = new(-8.7f, 0.4f, 20), Size = new(0.6f, 0.8f, 28), Links = [Level] },
        new(Wall, "Wall 2") { Position = new(8.7f, 0.4f, 20), Size = new(0.6f, 0.8f, 28), Links = [Level] },
        new(Checkpoint, "CP1") { Position = new(0, 0, 11), Size = new(8, 3, 1.5f), Links = [Level] },
        new(Barrel, "Barrel 1") { Position = new(-5, 0, 18), Links = [Level] },
        new(Barrel, "Barrel 2") { Position = new(-5.9f, 0, 19.4f), Links = [Level] },
        new(Crate, "Crate 1") { Position = new(5, 0, 21), Links = [Level] },
        new(Crate, "Crate 2") { Position = new(5.4f, 0, 22.6f), Links = [Level] },
        new(Crate, "Crate 3") { Position = new(-4.6f, 0, 26), Links = [Level] },
        new(Barrel, "Barrel 3") { Position = new(4.4f, 0, 27.5f), Links = [Level] },
        new(HealthBoost, "Health boost 1") { Position = new(2.6f, 0, 30), Links = [Level] },
        new(Tree, "Tree 1") { Position = new(-7.2f, 0, 9), Size = new(1, 5.6f, 1), Links = [Level] },
        new(Tree, "Tree 2") { Position = new(7.3f, 0, 14), Size = new(1, 6.2f, 1), Links = [Level] },
        new(Tree, "Tree 3") { Position = new(-7.1f, 0, 30), Size = new(1, 5, 1), Links = [Level] },
        new(Rock, "Rock 1") { Position = new(6.8f, 0, 31), Size = new(1.8f, 1.2f, 1.5f), Links = [Level] },
        new(Torch, "Torch 1") { Position = new(-2.6f, 0, 33.4f), Links = [Level] },
        new(Torch, "Torch 2") { Position = new(2.6f, 0, 33.4f), Links = [Level] },

        // ---- the bridge over the chasm ------------------------------------------------------------
        new(Bridge, "Bridge") { Position = new(0, 0, 49), Size = new(4, 0.4f, 30), Links = [Level] },
        new(Hazard, "Hazard 1") { Position = new(-0.9f, 0, 42), Links = [Level] },
        new(Hazard, "Hazard 2") { Position = new(0.9f, 0, 55), Links = [Level] },
        new(Fail, "Fail under the chasm") { Position = new(0, -10, 49), Size = new(80, 2, 30), Links = [Level] },

        // ---- the far ground, the elevator and the plateau -----------------------------------------
        new(Ground, "Ground 2") { Position = new(0, 0, 79), Size = new(24, 2, 30), Links = [Level] },
        new(Torch, "Torch 3") { Position = new(-2.6f, 0, 64.6f), Links = [Level] },
        new(Torch, "Torch 4") { Position = new(2.6f, 0, 64.6f), Links = [Level] },
        new(Checkpoint, "CP2") { Position = new(0, 0, 68), Size = new(10, 3, 1.5f), Links = [Level] },
        new(Wall, "Wall 3") { Position = new(-11.7f, 0.4f, 78), Size = new(0.6f, 0.8f, 28), Links = [Level] },
        new(Plateau, "Plateau") { Position = new(-8, 8, 100), Size = new(12, 16, 12), Links = [Level] },
        new(Elevator, "Elevator") { Position = new(-8, 0, 92.5f), Size = new(3, 0.3f, 3), Links = [Level, "Plateau"] },
        new(HealthBoost, "Health boost 2") { Position = new(-10, 8, 101), Links = [Level] },
        new(Crate, "Crate 4") { Position = new(-5, 8, 103), Links = [Level] },
        new(Barrel, "Barrel 4") { Position = new(-11.5f, 8, 104), Links = [Level] },
        new(Tree, "Tree 4") { Position = new(-9, 8, 104.5f), Size = new(1, 5, 1), Links = [Level] },
        new(Rock, "Rock 2") { Position = new(9, 0, 70), Size = new(2, 1.4f, 1.6f), Links = [Level] },
        new(Tree, "Tree 5") { Position = new(8.5f, 0, 90), Size = new(1, 6, 1), Links = [Level] },

        // ---- the plaza, kept open for the fight, and the way to the finish ------------------------
        new(Plaza, "Plaza") { Position = new(32, 0, 80), Size = new(40, 2, 40), Links = [Level] },
        new(Torch, "Torch 5") { Position = new(13, 0, 74), Links = [Level] },
        new(Torch, "Torch 6") { Position = new(13, 0, 86), Links = [Level] },
        new(Torch, "Torch 7") { Position = new(51, 0, 76), Links = [Level] },
        new(Torch, "Torch 8") { Position = new(51, 0, 84), Links = [Level] },
        new(Checkpoint, "CP3") { Position = new(50, 0, 80), Rotation = new(0, 90, 0), Size = new(8, 3, 1.5f), Links = [Level] },
        new(Ground, "Ground 3") { Position = new(64, 0, 80), Size = new(24, 2, 10), Links = [Level] },
        new(Walkway, "Walkway 2") { Position = new(64, 0, 80), Size = new(24, 0, 4), Links = [Level] },
        new(Finish, "Finish gate") { Position = new(72, 0, 80), Rotation = new(0, 90, 0), Size = new(6, 3, 2), Links = [Level] },
    ];
}
