// The proportions and colours of a figure built by HumanoidRigBuilder, as plain values. Lengths are world
// units for a figure of Height; the parts keep their proportions when Height changes.
using System.Numerics;

namespace Gobblox.Platform.Character;

public sealed record HumanoidLook
{
    /// <summary>From the feet to the top of the head.</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Width of the shoulders and torso as a factor (1 is an ordinary build).</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Head size as a factor.</summary>
    public float HeadSize { get; init; } = 1f;
    /// <summary>Legs' share of the height below the neck (0.5 is even).</summary>
    public float LegShare { get; init; } = 0.48f;

    public Vector4 Skin { get; init; } = new(0.96f, 0.78f, 0.6f, 1f);
    public Vector4 Shirt { get; init; } = new(0.2f, 0.5f, 0.9f, 1f);
    public Vector4 Trousers { get; init; } = new(0.18f, 0.2f, 0.3f, 1f);
    public Vector4 Shoes { get; init; } = new(0.12f, 0.1f, 0.1f, 1f);
    public Vector4 Eyes { get; init; } = new(0.08f, 0.08f, 0.1f, 1f);
    /// <summary>Sleeves in the shirt's colour (false: bare arms in the skin's colour).</summary>
    public bool Sleeves { get; init; } = true;

    public Headwear Headwear { get; init; }
    public Vector4 HeadwearColor { get; init; } = new(0.85f, 0.2f, 0.2f, 1f);
}
