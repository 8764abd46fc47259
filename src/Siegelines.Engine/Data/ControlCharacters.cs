using System.Globalization;
using System.Text;

namespace Siegelines.Engine.Data;

/// <summary>
/// Makes text from outside (a file's keys, a layout's name, an exception's message) safe to write
/// to a terminal: every control character but the line feed and the tab is written as <c>\xHH</c>,
/// so an escape sequence, a bell or a NUL in a file is shown, never obeyed.
/// </summary>
public static class ControlCharacters
{
    /// <summary>Whether <paramref name="c"/> is written escaped.</summary>
    public static bool NeedsEscape(char c) => char.IsControl(c) && c != '\n' && c != '\t';

    /// <summary><paramref name="text"/> with its control characters escaped; the same string when it has none.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = IndexOfEscaped(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        escaped.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            Append(escaped, text[i]);
        }

        return escaped.ToString();
    }

    /// <summary>Appends <paramref name="c"/> to <paramref name="text"/>, escaped when it must be.</summary>
    public static void Append(StringBuilder text, char c)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (NeedsEscape(c))
        {
            text.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
        }
        else
        {
            text.Append(c);
        }
    }

    private static int IndexOfEscaped(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
