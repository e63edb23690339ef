// The feedback mail link, shared by the feedback panel and the level's own feedback operation:
// "mailto:" + recipient + "?subject=" + escaped subject + "&body=" + escaped body.
//
// The escaping works on the UTF-8 bytes of the text: a space becomes "+"; a byte below 32 or above 126,
// and each of @ & ; : < > = ? ' / \ ! # % + $ , { } | ^ [ ] " `, becomes "%" and two lower-case hex
// digits; every other byte stays. Then each "+" is replaced by "%20", so a space ends up as %20 and a
// typed plus sign (already %2b) stays a plus sign for the mail program.
using System.Text;

namespace Gobblox.Game.Frontend;

public static class MailLink
{
    private const string Escaped = "@&;:<>=?'/\\!#%+$,{}|^[]\"`";

    public static string Build(string recipient, string subject, string body) =>
        "mailto:" + recipient + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    public static string MyEscapeURL(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        var result = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (b == (byte)' ') result.Append('+');
            else if (b < 32 || b > 126 || Escaped.Contains((char)b)) result.Append('%').Append(b.ToString("x2"));
            else result.Append((char)b);
        }
        return result.Replace("+", "%20").ToString();
    }
}
