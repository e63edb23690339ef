namespace Gobblox.Platform.Render;

/// <summary>How an <see cref="ImageTexture"/> makes its pixels.</summary>
public enum TexturePattern
{
    /// <summary>Every pixel ColorA.</summary>
    Solid,
    /// <summary>Squares of CellSize pixels, ColorA where the cell's row and column add up even, else ColorB.</summary>
    Checker,
    /// <summary>Vertical stripes CellSize pixels wide, alternating ColorA and ColorB along x.</summary>
    Stripes,
    /// <summary>ColorA at the bottom row fading to ColorB at the top row.</summary>
    Gradient,
    /// <summary>Chevrons of ColorA on ColorB pointing towards +x (along u), one per CellSize pixels: path arrows.</summary>
    Chevrons,
    /// <summary>Pixel data the game made itself (RGBA, 8 bits per channel).</summary>
    Pixels,
}
