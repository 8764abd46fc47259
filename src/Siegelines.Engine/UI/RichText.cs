using System.Globalization;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.UI;

/// <summary>
/// The rich-text tags the text renderer understands, case-insensitive:
/// <c>&lt;size=150%&gt;</c> (of the text's font size) or <c>&lt;size=40&gt;</c> (pixels) until <c>&lt;/size&gt;</c>,
/// either kept within 25–400 % of the text's size;
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, <c>#RGB</c> or a name (white, black, red, green, blue,
/// yellow, orange, purple, cyan, magenta, grey) until <c>&lt;/color&gt;</c>; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>
/// (flags on the glyphs; never shown); <c>&lt;sprite=N&gt;</c>, an inline icon one em wide (0 = coin,
/// 1 = crown, 2 = back arrow, 3 = snowflake, 4 = play); and <c>&lt;noparse&gt;…&lt;/noparse&gt;</c>, whose content is shown as written. Any other
/// tag, and a known tag with a bad value, is shown literally. A closing tag with nothing open is hidden.
/// </summary>
public static class RichText
{
    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";
    private const int MaxDepth = 16;

    /// <summary>The smallest size a size tag gives, as a share of the text's own size.</summary>
    public const float MinSizeFactor = 0.25f;

    /// <summary>The largest size a size tag gives, as a share of the text's own size: one glyph must not cover the screen.</summary>
    public const float MaxSizeFactor = 4f;

    /// <summary>
    /// Makes text from outside (a player's name, a remote value) show exactly as written: each
    /// <c>&lt;</c> is wrapped in a <c>&lt;noparse&gt;</c> block, which nothing inside can end early.
    /// Text without <c>&lt;</c> is returned as it is.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal))
        {
            return text ?? string.Empty;
        }

        return text.Replace("<", NoParseOpen + "<" + NoParseClose, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses <paramref name="text"/> into visible glyphs, appended to <paramref name="glyphs"/>;
    /// with <paramref name="rich"/> off every character is literal. Carriage returns are dropped.
    /// Allocates nothing once the list has room.
    /// </summary>
    public static void Parse(string? text, bool rich, List<RichTextGlyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Span<float> factors = stackalloc float[MaxDepth];
        Span<float> absolutes = stackalloc float[MaxDepth];
        Span<Color> colors = stackalloc Color[MaxDepth];
        var state = new State();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
                    {
                        var end = text.IndexOf(NoParseClose, close + 1, StringComparison.OrdinalIgnoreCase);
                        var stop = end < 0 ? text.Length : end;
                        for (var j = close + 1; j < stop; j++)
                        {
                            Emit(glyphs, text[j], -1, ref state, factors, absolutes, colors);
                        }

                        i = end < 0 ? text.Length : end + NoParseClose.Length;
                        continue;
                    }

                    if (TryApply(tag, glyphs, ref state, factors, absolutes, colors))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            Emit(glyphs, c, -1, ref state, factors, absolutes, colors);
            i++;
        }
    }

    /// <summary>The visible characters of rich text, tags removed; an inline sprite becomes U+FFFC.</summary>
    public static string StripTags(string? text)
    {
        var glyphs = new List<RichTextGlyph>();
        Parse(text, true, glyphs);
        var characters = new char[glyphs.Count];
        for (var i = 0; i < glyphs.Count; i++)
        {
            characters[i] = glyphs[i].isSprite ? '\uFFFC' : glyphs[i].character;
        }

        return new string(characters);
    }

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (var i = 0; i < hex.Length; i++)
                {
                    wide[2 * i] = hex[i];
                    wide[(2 * i) + 1] = hex[i];
                }

                return TryParseHex(wide, out color);
            }

            return TryParseHex(hex, out color);
        }

        foreach (var (name, named) in NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }

        return false;
    }

    private static readonly (string Name, Color Color)[] NamedColors =
    [
        ("white", Color.white),
        ("black", Color.black),
        ("red", Color.red),
        ("green", Color.green),
        ("blue", Color.blue),
        ("yellow", Color.yellow),
        ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.63f, 0.13f, 0.94f)),
        ("cyan", Color.cyan),
        ("magenta", Color.magenta),
        ("grey", Color.gray),
        ("gray", Color.gray),
    ];

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            bits = (bits << 8) | 0xFF;
        }

        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    private static bool TryApply(ReadOnlySpan<char> tag, List<RichTextGlyph> glyphs, ref State state, Span<float> factors, Span<float> absolutes, Span<Color> colors)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            state.Bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            state.Bold = Math.Max(0, state.Bold - 1);
            return true;
        }

        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            state.Italic++;
            return true;
        }

        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            state.Italic = Math.Max(0, state.Italic - 1);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            state.SizeDepth = Math.Max(0, state.SizeDepth - 1);
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            state.ColorDepth = Math.Max(0, state.ColorDepth - 1);
            return true;
        }

        if (tag.Equals("/noparse", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (TryValue(tag, "size", out var sizeValue))
        {
            return TryPushSize(sizeValue, ref state, factors, absolutes);
        }

        if (TryValue(tag, "color", out var colorValue))
        {
            if (state.ColorDepth >= MaxDepth || !TryParseColor(Unquote(colorValue), out var color))
            {
                return false;
            }

            colors[state.ColorDepth++] = color;
            return true;
        }

        if (TryValue(tag, "sprite", out var spriteValue) || TryValue(tag, "sprite index", out spriteValue))
        {
            if (!int.TryParse(Unquote(spriteValue), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                return false;
            }

            Emit(glyphs, '\uFFFC', index, ref state, factors, absolutes, colors);
            return true;
        }

        return false;
    }

    private static bool TryPushSize(ReadOnlySpan<char> value, ref State state, Span<float> factors, Span<float> absolutes)
    {
        value = Unquote(value);
        var percent = value.EndsWith("%");
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        if (state.SizeDepth >= MaxDepth
            || !float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)
            || number <= 0f)
        {
            return false;
        }

        factors[state.SizeDepth] = percent ? Math.Clamp(number / 100f, MinSizeFactor, MaxSizeFactor) : 1f;
        absolutes[state.SizeDepth] = percent ? 0f : number;
        state.SizeDepth++;
        return true;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || tag[name.Length] != '=' || !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        value = tag[(name.Length + 1)..];
        return value.Length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static void Emit(List<RichTextGlyph> glyphs, char character, int sprite, ref State state, Span<float> factors, Span<float> absolutes, Span<Color> colors)
    {
        if (character == '\r')
        {
            return;
        }

        var factor = state.SizeDepth > 0 ? factors[state.SizeDepth - 1] : 1f;
        var absolute = state.SizeDepth > 0 ? absolutes[state.SizeDepth - 1] : 0f;
        var hasColor = state.ColorDepth > 0;
        var color = hasColor ? colors[state.ColorDepth - 1] : Color.white;
        glyphs.Add(new RichTextGlyph(character, sprite, factor, absolute, color, hasColor, state.Bold > 0, state.Italic > 0));
    }

    private struct State
    {
        public int SizeDepth;
        public int ColorDepth;
        public int Bold;
        public int Italic;
    }
}
