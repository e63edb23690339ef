// A button: a press and a release over the same button clicks it, which invokes OnClick while the
// button is interactable. The target image's sprite is the button's picture (swapped by the game).
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class UiButton : SelectableWidget, IPointerClickListener
{
    public CallbackList OnClick { get; set; } = new();

    /// <summary>The same as a click: runs OnClick when the button is interactable and active.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    void IPointerClickListener.OnPointerClick(PointerEvent pointer) => Click();
}
