// A drop shadow for a label: this label (drawn first, a few pixels down and to the right) shows the text
// of its source label in a dark colour, so big text reads on any background. The text is copied by
// reference when it changes, so the shadow costs nothing in a steady frame.
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class TextShadow : GameBehaviour
{
    public TextLabel source = null!;

    private TextLabel? _label;

    protected override void Created() => _label = GetComponent<TextLabel>();

    protected override void LateFrame()
    {
        if (_label == null) return;
        if (!ReferenceEquals(_label.Text, source.Text)) _label.Text = source.Text;
        var alpha = source.DrawColor.W * StudioPalette.Shadow.W;
        if (_label.Color.W != alpha) _label.Color = StudioPalette.Shadow with { W = alpha };
    }
}
