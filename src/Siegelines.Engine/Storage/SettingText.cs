using System.Buffers;
using System.Text;

namespace Siegelines.Engine.Storage;

/// <summary>
/// Keys and string values must be well-formed UTF-16: the settings file stores UTF-8, where an
/// unpaired surrogate would silently turn into U+FFFD (two keys could even become one).
/// </summary>
internal static class SettingText
{
    public static void RequireWellFormed(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        var rest = text.AsSpan();
        if (rest.IndexOfAnyInRange('\uD800', '\uDFFF') < 0)
        {
            return;
        }

        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != OperationStatus.Done)
            {
                throw new ArgumentException("The text has an unpaired surrogate character and cannot be stored.", paramName);
            }

            rest = rest[used..];
        }
    }
}
