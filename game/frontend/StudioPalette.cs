// The studio's own colours, shared by the splash, the terms scene and the menus: a deep night blue,
// lantern amber and fox orange on cream, with a teal for the go-ahead buttons.
using System.Numerics;

namespace Gobblox.Game.Frontend;

public static class StudioPalette
{
    public static readonly Vector4 Night = Rgb(0.09f, 0.10f, 0.21f);
    public static readonly Vector4 NightLight = Rgb(0.17f, 0.19f, 0.38f);
    public static readonly Vector4 Dusk = Rgb(0.29f, 0.22f, 0.45f);
    public static readonly Vector4 Amber = Rgb(0.96f, 0.68f, 0.25f);
    public static readonly Vector4 Fox = Rgb(0.91f, 0.43f, 0.22f);
    public static readonly Vector4 FoxDark = Rgb(0.62f, 0.24f, 0.12f);
    public static readonly Vector4 Cream = Rgb(1.00f, 0.95f, 0.86f);
    public static readonly Vector4 Teal = Rgb(0.16f, 0.64f, 0.58f);
    public static readonly Vector4 Rose = Rgb(0.80f, 0.28f, 0.34f);
    public static readonly Vector4 Slate = Rgb(0.36f, 0.39f, 0.52f);
    public static readonly Vector4 Ink = Rgb(0.05f, 0.05f, 0.10f);
    public static readonly Vector4 Shadow = new(0.02f, 0.02f, 0.06f, 0.75f);
    public static readonly Vector4 Veil = new(0.03f, 0.03f, 0.09f, 0.72f);
    public static readonly Vector4 Card = new(0.13f, 0.14f, 0.29f, 0.97f);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
