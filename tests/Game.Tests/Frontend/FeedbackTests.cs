/*
 * Runs the feedback panel in a small world and reads the link it hands to a recording URL opener,
 * so no mail program starts. Panel builds the world with a chosen product name and steps it once
 * before a test types text and submits.
 */
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

public class FeedbackTests
{
    private static (Feedback Feedback, TextInputField Field, RecordingUrlOpener Opener) Panel(string productName)
    {
        var opener = new RecordingUrlOpener();
        // The product name ends up in the mail's subject, so each test passes its own.
        var world = new World(new WorldSetup { Facts = GameFacts.Shipped with { ProductName = productName }, UrlOpener = opener });
        var node = new SceneNode("feedbackPanel");
        var field = node.AddComponent(new TextInputField());
        var feedback = node.AddComponent(new Feedback { feedbackText = field });
        world.Add(node);
        world.Step();
        return (feedback, field, opener);
    }

    [Fact]
    public void The_mail_link_names_the_game_and_carries_the_typed_text_escaped()
    {
        var (feedback, field, opener) = Panel("My Game");
        field.Text = "Fish & chips? 1+1";
        feedback.SubmitFeedback();
        // An unescaped & would end the body parameter early; here it becomes %26, and the +
        // becomes %2b.
        Assert.Equal("mailto:feedback@lanternfox.example?subject=Feedback%20For%20My%20Game&body=Fish%20%26%20chips%3f%201%2b1", opener.Last);
    }

    [Fact]
    public void An_empty_feedback_still_opens_the_mail_program_with_an_empty_body()
    {
        var (feedback, _, opener) = Panel("Gobblox Rush");
        // Changed after the panel has started, so the recipient must be read at submit time.
        feedback.recipientAddress = "someone@example.org";
        feedback.SubmitFeedback();
        Assert.Equal("mailto:someone@example.org?subject=Feedback%20For%20Gobblox%20Rush&body=", opener.Last);
    }
}
