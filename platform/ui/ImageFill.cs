namespace Gobblox.Platform.Ui;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>A pie slice clockwise from the top.</summary>
    Radial,
}
