using System.Text;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Localization;

/// <summary>
/// Localizes a fixed label of a screen by itself: each time its object becomes active it fills
/// <see cref="text"/> (the text of its own object unless set) with <see cref="preffix"/>, the
/// translation of <see cref="locId"/> and <see cref="suffix"/>, with <see cref="replaces"/> put
/// into the numbered placeholders ({0}, {1}, …).
/// </summary>
public sealed class LocalizerTMP : Component
{
    public Text? text;
    public string locId = string.Empty;

    /// <summary>The last formatted text.</summary>
    public string translation = string.Empty;

    public string preffix = string.Empty;
    public string suffix = string.Empty;
    public string[] replaces = [];

    private readonly StringBuilder _builder = new();

    /// <summary>Sets <see cref="text"/> to the formatted translation.</summary>
    public void Apply()
    {
        var formatted = GetFormatedText();
        if (text != null)
        {
            text.text = formatted;
        }
    }

    /// <summary>
    /// Sets the font of <see cref="text"/> for the device language and returns the label's text.
    /// A placeholder with no replacement, and any other brace, stays as written: a translator's
    /// slip shows on screen instead of stopping the screen.
    /// </summary>
    public string GetFormatedText()
    {
        if (text != null)
        {
            LocManager.UpdateTMP(text);
        }

        var result = preffix + LocManager.Get(locId) + suffix;
        if (replaces is { Length: > 0 })
        {
            result = Substitute(result, replaces, _builder);
        }

        translation = result;
        return result;
    }

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void OnEnable() => Apply();

    /// <summary>Puts <paramref name="values"/> into the <c>{n}</c> placeholders of <paramref name="format"/>; nothing else changes.</summary>
    internal static string Substitute(string format, string[] values, StringBuilder builder)
    {
        if (!format.Contains('{', StringComparison.Ordinal))
        {
            return format;
        }

        builder.Clear();
        var i = 0;
        while (i < format.Length)
        {
            var c = format[i];
            if (c == '{' && TryReadIndex(format, i, out var index, out var end) && index < values.Length)
            {
                builder.Append(values[index]);
                i = end + 1;
                continue;
            }

            builder.Append(c);
            i++;
        }

        return builder.ToString();
    }

    private static bool TryReadIndex(string format, int open, out int index, out int close)
    {
        index = 0;
        close = open + 1;
        while (close < format.Length && char.IsAsciiDigit(format[close]))
        {
            // Placeholders are small numbers; a run of digits past this is not one.
            if (close - open > 4)
            {
                return false;
            }

            index = (index * 10) + (format[close] - '0');
            close++;
        }

        return close > open + 1 && close < format.Length && format[close] == '}';
    }
}
