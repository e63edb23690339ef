// The level's colours: a warm sunset over sandy grass and red rock, wood and warm stone, with the hazards
// in glowing pumpkin orange and the pickups in bright green, so each reads at phone size against the rest.
using System.Numerics;

namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>
/// Holds the colours as red, green, blue and alpha vectors with components from 0 to 1, read by
/// LevelMaterials, LevelEffects and LevelPieceBuilder. Several entries serve more than one use,
/// such as StoneDark for both the paving pattern and the walls, so a change to one can show in
/// several places. Rgb makes the opaque entries; Shadow is written out in full because it needs its
/// own alpha.
/// </summary>
public static class LevelPalette
{
    public static readonly Vector4 SkyTop = Rgb(0.36f, 0.42f, 0.72f);
    public static readonly Vector4 SkyMiddle = Rgb(0.98f, 0.62f, 0.42f);
    public static readonly Vector4 SkyHorizon = Rgb(1.00f, 0.84f, 0.58f);
    public static readonly Vector4 Sun = Rgb(1.00f, 0.86f, 0.66f);
    public static readonly Vector4 Hills = Rgb(0.66f, 0.42f, 0.46f);
    public static readonly Vector4 FarHills = Rgb(0.82f, 0.58f, 0.54f);
    public static readonly Vector4 Valley = Rgb(0.58f, 0.36f, 0.42f);
    public static readonly Vector4 Ambient = Rgb(0.62f, 0.50f, 0.54f);
    public static readonly Vector4 Grass = Rgb(0.62f, 0.66f, 0.34f);
    /// <summary>
    /// Only 0.02 to 0.03 below Grass per channel, which keeps the checker pattern faint.
    /// </summary>
    public static readonly Vector4 GrassDark = Rgb(0.59f, 0.63f, 0.32f);
    public static readonly Vector4 Cliff = Rgb(0.70f, 0.42f, 0.30f);
    public static readonly Vector4 CliffDark = Rgb(0.63f, 0.37f, 0.27f);
    public static readonly Vector4 Stone = Rgb(0.90f, 0.74f, 0.54f);
    public static readonly Vector4 StoneDark = Rgb(0.86f, 0.70f, 0.50f);
    public static readonly Vector4 Wood = Rgb(0.58f, 0.35f, 0.20f);
    public static readonly Vector4 WoodLight = Rgb(0.74f, 0.50f, 0.28f);
    public static readonly Vector4 Rock = Rgb(0.62f, 0.50f, 0.46f);
    public static readonly Vector4 Leaves = Rgb(0.36f, 0.56f, 0.26f);
    public static readonly Vector4 LeavesWarm = Rgb(0.62f, 0.60f, 0.22f);
    public static readonly Vector4 Trunk = Rgb(0.42f, 0.27f, 0.17f);
    public static readonly Vector4 Pumpkin = Rgb(1.00f, 0.48f, 0.08f);
    public static readonly Vector4 PumpkinGlow = Rgb(1.00f, 0.80f, 0.20f);
    public static readonly Vector4 Health = Rgb(0.25f, 0.92f, 0.36f);
    public static readonly Vector4 Flag = Rgb(0.20f, 0.62f, 0.95f);
    /// <summary>
    /// Set on a checkpoint's cloth once it has saved, in place of Flag, so the two must stay easy
    /// to tell apart.
    /// </summary>
    public static readonly Vector4 FlagSaved = Rgb(1.00f, 0.82f, 0.18f);
    public static readonly Vector4 Goal = Rgb(1.00f, 0.86f, 0.25f);
    public static readonly Vector4 Metal = Rgb(0.42f, 0.44f, 0.50f);
    public static readonly Vector4 Barrel = Rgb(0.78f, 0.24f, 0.16f);
    public static readonly Vector4 Crate = Rgb(0.80f, 0.58f, 0.30f);
    /// <summary>
    /// The chasm floor stripes this with a version 1.25 times brighter, red going from 0.38 to
    /// 0.475; alpha is set back to 1 there because the multiplication raises it too.
    /// </summary>
    public static readonly Vector4 Chasm = Rgb(0.38f, 0.20f, 0.32f);
    /// <summary>
    /// The alpha of 0.30 lets the ground show through.
    /// </summary>
    public static readonly Vector4 Shadow = new(0.10f, 0.05f, 0.08f, 0.30f);
    public static readonly Vector4 Fire = Rgb(1.00f, 0.62f, 0.12f);
    public static readonly Vector4 FireTip = new(1.00f, 0.25f, 0.05f, 1f);

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
