// The feedback panel's submit: opens the device's mail program with a message to the feedback address,
// the subject naming the game, the body what the player typed. MailLink builds the link (its layout and
// the escaping, MyEscapeURL, of the subject and the body), shared with the level's own feedback mail.
// The URL goes to the application services' opener.
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class Feedback : GameBehaviour
{
    /// <summary>The input field whose text is the mail's body (set by the scene).</summary>
    internal TextInputField feedbackText = null!;

    /// <summary>The recipient; when unset, the product's feedback address.</summary>
    public string? recipientAddress;

    public void SubmitFeedback()
    {
        var services = World!.Services;
        var recipient = recipientAddress ?? services.Facts.FeedbackRecipient;
        services.OpenUrl(MailLink.Build(recipient, "Feedback For " + services.ProductName, feedbackText.Text));
    }
}
