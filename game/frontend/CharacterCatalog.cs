// The four characters, each defined once: the character shop lists them in this order, and the level
// builds its figures (GameManager.playerCharacters) in the same order, so the stored
// "character_selectedItemIndex" names the same character in both. The first is free; the gift of the
// main menu (1000 coins) buys the second straight away, the others take saving up.
using System.Numerics;

namespace Gobblox.Game.Frontend;

public static class CharacterCatalog
{
    public static IReadOnlyList<CharacterDefinition> All { get; } =
    [
        new("Scout", 0, 0.45f, 0.40f, 0.35f, new CharacterLook
        {
            Height = 1.75f, ShoulderWidth = 0.48f, HeadSize = 0.32f,
            Skin = Rgb(0.96f, 0.78f, 0.62f), Shirt = Rgb(0.16f, 0.55f, 0.92f), Trousers = Rgb(0.20f, 0.24f, 0.36f),
            Shoes = Rgb(0.95f, 0.95f, 0.95f), HairOrHat = Rgb(0.36f, 0.22f, 0.12f), Headgear = Headgear.Hair,
        }),
        new("Ranger", 600, 0.60f, 0.55f, 0.50f, new CharacterLook
        {
            Height = 1.82f, ShoulderWidth = 0.52f, HeadSize = 0.31f,
            Skin = Rgb(0.76f, 0.55f, 0.40f), Shirt = Rgb(0.30f, 0.62f, 0.28f), Trousers = Rgb(0.55f, 0.45f, 0.30f),
            Shoes = Rgb(0.30f, 0.20f, 0.12f), HairOrHat = Rgb(0.95f, 0.55f, 0.12f), Headgear = Headgear.Cap,
        }),
        new("Shadow", 1500, 0.70f, 0.85f, 0.65f, new CharacterLook
        {
            Height = 1.78f, ShoulderWidth = 0.46f, HeadSize = 0.30f, LegFraction = 0.50f,
            Skin = Rgb(0.90f, 0.72f, 0.58f), Shirt = Rgb(0.20f, 0.18f, 0.26f), Trousers = Rgb(0.12f, 0.12f, 0.16f),
            Shoes = Rgb(0.55f, 0.12f, 0.16f), HairOrHat = Rgb(0.48f, 0.16f, 0.62f), Headgear = Headgear.Hood,
        }),
        new("Titan", 3500, 0.95f, 0.75f, 0.95f, new CharacterLook
        {
            Height = 1.95f, ShoulderWidth = 0.66f, HeadSize = 0.34f, LegFraction = 0.44f,
            Skin = Rgb(0.58f, 0.40f, 0.28f), Shirt = Rgb(0.85f, 0.22f, 0.18f), Trousers = Rgb(0.28f, 0.28f, 0.30f),
            Shoes = Rgb(0.15f, 0.15f, 0.15f), HairOrHat = Rgb(0.92f, 0.78f, 0.20f), Headgear = Headgear.Helmet,
        }),
    ];

    /// <summary>The character at a stored index, or the first one when the index is outside the list.</summary>
    public static CharacterDefinition AtOrFirst(int index) => index >= 0 && index < All.Count ? All[index] : All[0];

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
