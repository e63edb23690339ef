// An image widget: a sprite (or a plain rectangle when none) in a colour, optionally filled only in part.
namespace Gobblox.Platform.Ui;

public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public UiSprite? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>0 to 1: how much of the image shows when <see cref="Fill"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
