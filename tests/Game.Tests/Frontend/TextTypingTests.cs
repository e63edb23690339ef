/*
 * Checks how TextTyping reveals a message on the TextLabel of its own node, character by
 * character, and how long it tells callers to keep the message up. The expected numbers follow
 * from 0.05 seconds a character, with the first shown at once, and three more seconds added for
 * instructionsTime. Typing runs as a world sequence, so the tests advance the world and read the
 * label between runs.
 */
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

public class TextTypingTests
{
    /// <summary>
    /// The step after adding the node lets the components start before a test calls them.
    /// </summary>
    private static (World World, TextTyping Typing, TextLabel Label) Typewriter()
    {
        var world = new World();
        var node = new SceneNode("instructions");
        var label = node.AddComponent(new TextLabel { Text = "old" });
        var typing = node.AddComponent(new TextTyping());
        world.Add(node);
        world.Step();
        return (world, typing, label);
    }

    [Fact]
    public void Twenty_characters_take_a_second_and_callers_wait_four()
    {
        var (world, typing, label) = Typewriter();
        // 16 characters up to the last space plus 4 Chinese ones, each a single char, give the 20
        // that make one second.
        const string message = "follow the path 请跟着路";
        Assert.Equal(20, message.Length);
        typing.ShowTypingText(message);
        Assert.Equal(1f, typing.typingTime, 4);
        Assert.Equal(4f, typing.instructionsTime, 4);
        Assert.Equal("f", label.Text);
        world.RunFor(0.5f);
        // After 0.5 s ten more characters have joined the first: 1 + 0.5 / 0.05 = 11.
        Assert.Equal(message[..11], label.Text);
        world.RunFor(0.5f);
        Assert.Equal(message, label.Text);
        Assert.Equal(message, typing.typingText);
        Assert.Equal(message, typing.completeText);
    }

    [Fact]
    public void It_types_on_while_the_time_scale_is_0()
    {
        var (world, typing, label) = Typewriter();
        world.Clock.TimeScale = 0;
        typing.ShowTypingText("游戏结束");
        // Four characters need 3 x 0.05 = 0.15 s after the first, so 0.2 s is enough if typing
        // ignores the time scale.
        world.RunFor(0.2f);
        Assert.Equal("游戏结束", label.Text);
    }

    [Fact]
    public void A_second_message_replaces_the_first_from_its_first_character()
    {
        var (world, typing, label) = Typewriter();
        typing.ShowTypingText("first message");
        // Thirteen characters need 0.6 s, so the first message is still being typed when the
        // second arrives.
        world.RunFor(0.2f);
        typing.ShowTypingText("second");
        Assert.Equal("s", label.Text);
        world.RunFor(1f);
        Assert.Equal("second", label.Text);
        // Had the first sequence gone on beside the second, both would write to the same label.
        Assert.Equal(0, world.RunningSequences);
    }

    [Fact]
    public void An_empty_message_types_nothing_and_is_shown_for_three_seconds()
    {
        var (world, typing, label) = Typewriter();
        typing.ShowTypingText("");
        Assert.Equal(0f, typing.typingTime);
        Assert.Equal(3f, typing.instructionsTime);
        world.Step();
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void ClearData_stops_typing_and_empties_the_label_and_fields()
    {
        var (world, typing, label) = Typewriter();
        typing.ShowTypingText("a long message to type");
        world.RunFor(0.1f);
        typing.ClearData();
        // The 22 characters would be complete 1.05 s after the start, so 1.1 s in total would show
        // the whole text if typing had not stopped.
        world.RunFor(1f);
        Assert.Equal("", label.Text);
        Assert.Equal("", typing.completeText);
        Assert.Equal(0f, typing.instructionsTime);
        Assert.Equal(0, world.RunningSequences);
    }
}
