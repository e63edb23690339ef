// A text label widget. Labels do not catch pointers unless asked, so a caption never hides its button.
namespace Gobblox.Platform.Ui;

public sealed class TextLabel : UiGraphic
{
    private string _text = "";

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break long lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    public bool Bold { get; set; }

    /// <summary>Colour of an outline drawn around every glyph, so the text reads on any background; transparent (the default) draws none.</summary>
    public System.Numerics.Vector4 OutlineColor { get; set; }

    /// <summary>Width of the outline in pixels (at the label's font size).</summary>
    public float OutlineWidth { get; set; } = 2f;
}
