// The one mapping from a character's look to the character package's figure: the menu's backdrop and the
// level both build their figures through it, so the 3-D figure wears what the shop's picture shows. Every
// headgear trait has a headwear shape of its own; a trait added without one fails loudly here.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Frontend;

public static class CharacterHumanoid
{
    /// <summary>The figure's look: the same proportions, colours and headgear as the picture.</summary>
    public static HumanoidLook From(CharacterLook look) => new()
    {
        Height = look.Height,
        Build = look.ShoulderWidth / 0.5f,
        HeadSize = look.HeadSize / 0.32f,
        LegShare = look.LegFraction,
        Skin = look.Skin,
        Shirt = look.Shirt,
        Trousers = look.Trousers,
        Shoes = look.Shoes,
        Headwear = Worn(look.Headgear),
        HeadwearColor = look.HairOrHat,
    };

    /// <summary>The package's headwear shape for a headgear trait.</summary>
    public static Headwear Worn(Headgear headgear) => headgear switch
    {
        Headgear.Hair => Headwear.Hair,
        Headgear.Cap => Headwear.Cap,
        Headgear.Hood => Headwear.Hood,
        Headgear.Helmet => Headwear.Helmet,
        _ => throw new ArgumentOutOfRangeException(nameof(headgear), headgear, "A headgear trait without a headwear shape."),
    };
}
