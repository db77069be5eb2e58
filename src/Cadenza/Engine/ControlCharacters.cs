using System.Globalization;
using System.Text;

namespace Cadenza.Engine;

/// <summary>
/// Makes text from outside (a search typed on the command line, a song's title, a key in a settings file) safe to
/// print on a terminal: an escape sequence in it could retitle the window or move the cursor, and a line break
/// would read as a second line. Each control character is written as its code in the "\u001b" form.
/// </summary>
public static class ControlCharacters
{
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                escaped.Append(c);
        }
        return escaped.ToString();
    }
}
