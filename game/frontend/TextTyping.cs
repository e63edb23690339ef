// The typewriter of a text label: ShowTypingText types a message into the label on the same node one
// character (16-bit text unit) at a time, waiting typingSpeed seconds of real time after each, so it types
// on while the time scale is 0 (the end-of-play panels stop game time). Before the first character shows,
// typingTime (typingSpeed × characters) and instructionsTime (typingTime + 3, how long a caller keeps
// the message up) are set, so the caller can read them right after the call. A new message, or
// ClearData, stops the one being typed and empties the label.
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class TextTyping : GameBehaviour
{
    /// <summary>The latest typewriter created; the game reaches its typewriters through their labels.</summary>
    public static TextTyping? instance;

    /// <summary>Seconds of real time after each typed character.</summary>
    public float typingSpeed = 0.05f;
    public float typingTime;
    public float instructionsTime;
    public string completeText = "";
    public string typingText = "";

    private char[]? CharText;
    private TextLabel? displayText;
    private SequenceHandle _typing;

    protected override void Created() => instance = this;

    public void ShowTypingText(string message)
    {
        ClearData();
        message ??= "";
        CharText = message.ToCharArray();
        completeText = message;
        typingTime = typingSpeed * CharText.Length;
        instructionsTime = typingTime + 3f;
        _typing = StartSequence(typeText());
    }

    public void ClearData()
    {
        StopSequence(_typing);
        _typing = default;
        displayText = GetComponent<TextLabel>();
        if (displayText != null) displayText.Text = "";
        typingTime = 0;
        instructionsTime = 0;
        typingText = "";
        CharText = null;
        completeText = "";
    }

    private IEnumerator<Wait> typeText()
    {
        var characters = CharText;
        if (characters == null) yield break;
        foreach (var c in characters)
        {
            typingText += c;
            if (displayText != null) displayText.Text = typingText;
            yield return Wait.RealSeconds(typingSpeed);
        }
    }
}
