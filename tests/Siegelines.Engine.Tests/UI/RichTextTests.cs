/*
 * Tests the text markup parser: which tags are hidden, how outside text is escaped, and what size,
 * colour and sprite each glyph gets. StripTags returns the characters left visible, and Parse
 * fills a list with a glyph for each visible character or sprite. Sizes are resolved against a
 * text size of 20.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class RichTextTests
{
    // The visible characters after parsing; U+FFFC stands for an inline sprite.
    [Theory]
    [InlineData("<size=150%>?", "?")]
    [InlineData("<size=65%>MAX", "MAX")]
    [InlineData("200 <sprite=0>\n<size=50%>1:00</size>", "200 \uFFFC\n1:00")]
    [InlineData("<b>bold</b> <color=#FF0000>red</color> <color=red>named</color>", "bold red named")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("open <size=40", "open <size=40")]
    [InlineData("</size>closed", "closed")]
    [InlineData("<noparse><b></noparse>", "<b>")]
    public void StripTags_HidesKnownTagsAndShowsTheRest(string text, string visible)
    {
        // A malformed opening tag is shown as written, but a known closing tag is hidden even with
        // nothing to close, as in the colour case with #12.
        Assert.Equal(visible, RichText.StripTags(text));
    }

    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("<sprite=0><size=400%>")]
    [InlineData("</noparse><color=red>x")]
    [InlineData("<noparse>")]
    [InlineData("plain name")]
    public void Escape_ShowsOutsideTextExactlyAsWritten(string outside)
    {
        Assert.Equal(outside, RichText.StripTags(RichText.Escape(outside)));
        // Markup around the escaped text must still work, so the bold tags before it and the
        // sprite after it have to vanish as usual. The sprite's placeholder is removed before
        // comparing.
        Assert.Equal("Hi " + outside + "!", RichText.StripTags("<b>Hi</b> " + RichText.Escape(outside) + "<sprite=1>!").Replace("\uFFFC", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void Parse_GivesSizesColoursAndSpritesPerGlyph()
    {
        var glyphs = new List<RichTextGlyph>();

        RichText.Parse("a<size=150%><color=#00FF0080>b<size=40>c</size></color>d</size><sprite=1>", true, glyphs);

        Assert.Equal(5, glyphs.Count);
        Assert.Equal(20f, glyphs[0].ResolveSize(20f));
        Assert.False(glyphs[0].hasColor);
        // Each closing tag returns to the enclosing value: 150% of 20 is 30, the inner 40 is
        // absolute, and d falls back to 30 with the colour gone.
        Assert.Equal(30f, glyphs[1].ResolveSize(20f));
        Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f), glyphs[1].color);
        Assert.Equal(40f, glyphs[2].ResolveSize(20f));
        Assert.True(glyphs[2].hasColor);
        Assert.Equal(30f, glyphs[3].ResolveSize(20f));
        Assert.False(glyphs[3].hasColor);
        Assert.Equal(1, glyphs[4].sprite);
        Assert.Equal(20f, glyphs[4].ResolveSize(20f));
    }

    [Theory]
    [InlineData("<size=10000%>x", 80f)]
    [InlineData("<size=400%>x", 80f)]
    [InlineData("<size=1%>x", 5f)]
    [InlineData("<size=0.001%>x", 5f)]
    [InlineData("<size=100000>x", 80f)]
    [InlineData("<size=1px>x", 5f)]
    [InlineData("<size=60>x", 60f)]
    public void Parse_SizeTags_AreKeptWithinAQuarterAndFourTimesTheTextsSize(string text, float size)
    {
        var glyphs = new List<RichTextGlyph>();

        RichText.Parse(text, true, glyphs);

        // At size 20 the limits are 5 and 80, for percentages and absolute sizes alike, so 1%
        // (0.2) rises to 5 and 60 stays.
        Assert.Equal(size, Assert.Single(glyphs).ResolveSize(20f));
    }

    [Fact]
    public void Parse_WithRichTextOff_KeepsEveryCharacter()
    {
        var glyphs = new List<RichTextGlyph>();

        RichText.Parse("<b>x</b>", false, glyphs);

        // Three, one and four characters: the tags count as plain text.
        Assert.Equal(8, glyphs.Count);
    }
}
