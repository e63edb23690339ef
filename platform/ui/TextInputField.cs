// A one-line text input field. A click gives it the focus; while it has the focus, the event system feeds
// it the typed characters and the editing keys of each frame (Backspace, Delete, Left, Right, Home, End;
// Enter or Escape ends the edit). It ends the edit too when it loses the selection; OnEndEdit then gets the
// text. The text label shows the text with a caret "|" while focused; the placeholder label shows while
// the text is empty and the field is not focused.
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Platform.Ui;

public sealed class TextInputField : SelectableWidget, IPointerClickListener
{
    public const char Caret = '|';

    private string _text = "";
    private int _caret;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            _caret = Math.Min(_caret, _text.Length);
            UpdateDisplay();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public TextLabel? TextComponent { get; set; }
    public TextLabel? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); UpdateDisplay(); }
    }

    public CallbackList<string> OnValueChanged { get; set; } = new();
    public CallbackList<string> OnEndEdit { get; set; } = new();

    public void Focus()
    {
        if (!Interactable || IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        UpdateDisplay();
    }

    /// <summary>Takes the focus away and reports the text to OnEndEdit.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UpdateDisplay();
        OnEndEdit.Invoke(_text);
    }

    void IPointerClickListener.OnPointerClick(PointerEvent pointer) => Focus();

    protected override void OnDeselected() => EndEditUnlessDestroyed();

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        EndEditUnlessDestroyed();
    }

    // Hidden or deselected while editing ends the edit; a field that is being destroyed (its scene going
    // away) just drops the focus and calls nobody.
    private void EndEditUnlessDestroyed()
    {
        if (Node is { IsDestroyed: true }) IsFocused = false;
        else EndEdit();
    }

    protected internal override void OnEnterWorld()
    {
        base.OnEnterWorld();
        UpdateDisplay();
    }

    /// <summary>This frame's typing, while focused (the event system calls it).</summary>
    internal void TakeTyping(InputState input)
    {
        if (!IsFocused) return;
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            _caret--;
            Text = _text.Remove(_caret, 1);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length) Text = _text.Remove(_caret, 1);
        if (input.GetKeyDown(Key.LeftArrow)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.RightArrow)) CaretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;

        var typed = input.TypedText;
        if (typed.Count > 0)
        {
            var insert = new System.Text.StringBuilder();
            foreach (var c in typed)
                if (!char.IsControl(c)) insert.Append(c);
            if (CharacterLimit > 0) insert.Length = Math.Min(insert.Length, Math.Max(0, CharacterLimit - _text.Length));
            if (insert.Length > 0)
            {
                var at = _caret;
                _caret += insert.Length;
                Text = _text.Insert(at, insert.ToString());
            }
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape)) EndEdit();
    }

    private void UpdateDisplay()
    {
        if (TextComponent != null)
            TextComponent.Text = IsFocused ? _text.Insert(Math.Min(_caret, _text.Length), Caret.ToString()) : _text;
        if (Placeholder != null)
        {
            var show = _text.Length == 0 && !IsFocused;
            if (Placeholder.Node != null && Placeholder.Node != Node) Placeholder.Node.SetActive(show);
        }
    }
}
