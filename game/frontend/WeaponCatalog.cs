// The four weapons of the weapon shop, each defined once. The shop stores the chosen index under
// SelectionKey; the level reads it when it hands out the weapon of a fight and gives that weapon this
// look (the fight itself is the same for every weapon). The first is free, the rest cost coins.
using System.Numerics;

namespace Gobblox.Game.Frontend;

public static class WeaponCatalog
{
    /// <summary>The weapon shop's selection key (int: index into All).</summary>
    public const string SelectionKey = "weapon_selectedItemIndex";

    public static IReadOnlyList<WeaponDefinition> All { get; } =
    [
        new("Blaster", 0, 0.35f, 0.50f, 0.35f, new WeaponLook
        {
            Kind = WeaponKind.Pistol, BarrelLength = 0.22f, BarrelThickness = 0.06f,
            Body = Rgb(0.20f, 0.55f, 0.95f), Metal = Rgb(0.75f, 0.78f, 0.82f), Glow = Rgb(0.40f, 0.95f, 1.00f),
        }),
        new("Striker", 400, 0.55f, 0.80f, 0.50f, new WeaponLook
        {
            Kind = WeaponKind.Rifle, BarrelLength = 0.60f, BarrelThickness = 0.05f,
            Body = Rgb(0.35f, 0.45f, 0.25f), Metal = Rgb(0.25f, 0.26f, 0.28f), Glow = Rgb(1.00f, 0.85f, 0.30f),
        }),
        new("Thunder", 1200, 0.80f, 0.45f, 0.80f, new WeaponLook
        {
            Kind = WeaponKind.Shotgun, BarrelLength = 0.45f, BarrelThickness = 0.07f,
            Body = Rgb(0.55f, 0.32f, 0.16f), Metal = Rgb(0.35f, 0.36f, 0.40f), Glow = Rgb(1.00f, 0.55f, 0.20f),
        }),
        new("Inferno", 2800, 1.00f, 0.35f, 1.00f, new WeaponLook
        {
            Kind = WeaponKind.Launcher, BarrelLength = 0.80f, BarrelThickness = 0.16f,
            Body = Rgb(0.80f, 0.18f, 0.15f), Metal = Rgb(0.20f, 0.20f, 0.22f), Glow = Rgb(1.00f, 0.45f, 0.10f),
        }),
    ];

    /// <summary>The weapon at a stored index, or the first one when the index is outside the list.</summary>
    public static WeaponDefinition AtOrFirst(int index) => index >= 0 && index < All.Count ? All[index] : All[0];

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
