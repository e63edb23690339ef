/*
 * Checks the text input field through simulated taps, typed text and keys. Input is put in the
 * fixture's feed and takes effect when the world steps, which the Type and Press helpers do once
 * per call. A tap gives the field focus, and ending the edit reports the text through OnEndEdit
 * into a list that shows how often and with what it was called.
 */
using System.Numerics;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class InputFieldTests
{
    private static readonly Vector2 OnField = new(640, 360);
    private readonly UiFixture _ui = new();
    private readonly TextInputField _field;
    private readonly List<string> _ended = [];

    public InputFieldTests()
    {
        _field = _ui.Add(Widgets.InputField("feedbackText", Placement.Centered(Vector2.Zero, new(400, 60)), "Tell us")).GetComponent<TextInputField>()!;
        _field.OnEndEdit.Add(_ended.Add);
        // One step lays the field out before a test taps it.
        _ui.World.Step();
    }

    /// <summary>
    /// Stepping after each piece of input keeps the order between text and keys the same as the
    /// order of the calls.
    /// </summary>
    private void Type(string text)
    {
        _ui.Input.Feed.Type(text);
        _ui.World.Step();
    }

    private void Press(Key key)
    {
        _ui.Input.Feed.KeyTap(key);
        _ui.World.Step();
    }

    [Fact]
    public void Typing_reaches_the_field_only_after_a_click_gives_it_the_focus()
    {
        Type("lost");
        Assert.Equal("", _field.Text);
        _ui.Tap(OnField);
        Assert.True(_field.IsFocused);
        Type("Hi & 你好?");
        Assert.Equal("Hi & 你好?", _field.Text);
        // The caret is drawn as "|" in the shown text only; the field's own Text must stay free of
        // it.
        Assert.Equal("Hi & 你好?|", _field.TextComponent!.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_arrows_edit_at_the_caret()
    {
        _ui.Tap(OnField);
        Type("abcd");
        Press(Key.Backspace);
        Assert.Equal("abc", _field.Text);
        // The caret goes from 3 to 1, so X lands between a and b and the caret moves on to 2.
        // Delete then removes the b after it, leaving "aXc".
        Press(Key.LeftArrow);
        Press(Key.LeftArrow);
        Type("X");
        Assert.Equal("aXbc", _field.Text);
        Assert.Equal("aX|bc", _field.TextComponent!.Text);
        Press(Key.Delete);
        Assert.Equal("aXc", _field.Text);
        Press(Key.Home);
        Press(Key.Backspace); // nothing before the caret
        Assert.Equal("aXc", _field.Text);
        Type("\u0008\n"); // control characters in the typed text are not inserted
        Assert.Equal("aXc", _field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_reports_the_text()
    {
        _ui.Tap(OnField);
        Type("done");
        Press(Key.Enter);
        // The first Enter took the focus away, so this one reaches no field and must not report
        // again.
        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Equal(["done"], _ended);
        Assert.Equal("done", _field.TextComponent!.Text);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_takes_the_selection_away()
    {
        _ui.Tap(OnField);
        Assert.Equal("feedbackText", _ui.Events.CurrentSelectionName);
        Type("x");
        // The field covers x 440 to 840 and y 330 to 390, so this tap hits empty canvas.
        _ui.Tap(new(10, 10));
        Assert.False(_field.IsFocused);
        Assert.Equal(["x"], _ended);
        Assert.Null(_ui.Events.CurrentSelection);
        Type("y");
        Assert.Equal("x", _field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty_and_not_focused()
    {
        var placeholder = _field.Placeholder!.Node;
        Assert.True(placeholder.ActiveSelf);
        _ui.Tap(OnField);
        Assert.False(placeholder.ActiveSelf);
        Press(Key.Enter);
        Assert.True(placeholder.ActiveSelf);
        // Text set by code hides the placeholder without any focus.
        _field.Text = "set by code";
        Assert.False(placeholder.ActiveSelf);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        _field.CharacterLimit = 3;
        _ui.Tap(OnField);
        // The excess is cut from the end: the first three characters are kept and the rest
        // dropped, not the whole input.
        Type("abcdef");
        Assert.Equal("abc", _field.Text);
        _field.Text = "wxyz";
        Assert.Equal("wxy", _field.Text);
    }

    [Fact]
    public void Hiding_the_field_ends_the_edit_but_destroying_its_scene_calls_nobody()
    {
        _ui.Tap(OnField);
        Type("a");
        _field.Node.SetActive(false);
        Assert.Equal(["a"], _ended);
        _field.Node.SetActive(true);
        // A new edit has to be open when the scene goes, or the destruction would have nothing to
        // report and the last assertion would prove nothing.
        _ui.Tap(OnField);
        _ui.Canvas.Destroy();
        _ui.Events.Node.Destroy();
        _ui.World.Step();
        Assert.Equal(["a"], _ended);
    }
}
