// How a character looks, as plain numbers and colours: both the shop's picture and the level's figure are
// built from it, so they cannot drift apart. Colours are linear RGBA in 0..1 (System.Numerics.Vector4);
// sizes are in metres for a figure standing on the ground.
using System.Numerics;

namespace Gobblox.Game.Frontend;

public sealed record CharacterLook
{
    /// <summary>Height from the soles to the top of the head (without headgear), in metres.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Shoulder width of the torso, in metres.</summary>
    public float ShoulderWidth { get; init; } = 0.5f;

    /// <summary>Diameter of the head, in metres.</summary>
    public float HeadSize { get; init; } = 0.32f;

    /// <summary>Fraction of the height taken by the legs (hips to soles).</summary>
    public float LegFraction { get; init; } = 0.47f;

    public Vector4 Skin { get; init; }
    public Vector4 Shirt { get; init; }
    public Vector4 Trousers { get; init; }
    public Vector4 Shoes { get; init; }

    /// <summary>The colour of the hair, or of the cap, hood or helmet when the character wears one.</summary>
    public Vector4 HairOrHat { get; init; }

    public Headgear Headgear { get; init; }
}
