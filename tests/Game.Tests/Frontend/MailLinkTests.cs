/*
 * Pins the exact text of the mail links: how single characters are escaped, and how recipient,
 * subject and body are joined.
 */
using Gobblox.Game.Frontend;

namespace Gobblox.Tests.Frontend;

public class MailLinkTests
{
    /// <summary>
    /// Each UTF-8 byte is escaped by itself in lower-case hex, so é gives two groups and 游 three.
    /// The characters ~*()-_. pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1", "1%2b1")]
    [InlineData("fish & chips?", "fish%20%26%20chips%3f")]
    [InlineData("游", "%e6%b8%b8")]
    [InlineData("é~*()-_.", "%c3%a9~*()-_.")]
    [InlineData("@;:<>='/\\!#%$,{}|^[]\"`", "%40%3b%3a%3c%3e%3d%27%2f%5c%21%23%25%24%2c%7b%7d%7c%5e%5b%5d%22%60")]
    [InlineData("line\nnext\u007f", "line%0anext%7f")]
    [InlineData("", "")]
    public void Escaping_works_on_utf8_bytes(string text, string escaped) => Assert.Equal(escaped, MailLink.MyEscapeURL(text));

    [Fact]
    public void The_link_joins_recipient_subject_and_body()
    {
        Assert.Equal("mailto:feedback@lanternfox.example?subject=Feedback%20For%20My%20Game&body=",
            MailLink.Build("feedback@lanternfox.example", "Feedback For My Game", ""));
    }
}
