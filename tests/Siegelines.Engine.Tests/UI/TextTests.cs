/*
 * Tests how a text component lays out its content: wrapping, alignment, automatic sizing,
 * truncation, splitting into styled runs, and caching. NewText makes a text of size 20, and
 * GetLayout gives the result on request, without a world step. A layout holds lines, and each line
 * names a range in a shared list of runs. A change to the text, the rectangle or the font metrics
 * must show in the next GetLayout.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

// FixedFontMetrics: every glyph advances 0.55 em and a line is 1.2 em, so at size 20 a glyph is 11 wide and a line 24 tall.
public sealed class TextTests
{
    /// <summary>
    /// A width of 110 holds exactly ten glyphs, so the eleven of "hello world" (121) wrap there but
    /// fit in 150. The long word breaks after its tenth glyph, which shows that an exact fit counts
    /// as fitting. The space at a wrap belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 110f, true, new[] { "hello", "world", "again" })]
    [InlineData("hello world again", 150f, true, new[] { "hello world", "again" })]
    [InlineData("hello world again", 110f, false, new[] { "hello world again" })]
    [InlineData("abcdefghijklmno", 110f, true, new[] { "abcdefghij", "klmno" })]
    [InlineData("one\ntwo", 500f, true, new[] { "one", "two" })]
    public void Layout_WrapsAtSpacesAndBreaksLongWords(string content, float width, bool wrap, string[] expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var text = NewText(width, 500f);
        text.enableWordWrapping = wrap;
        text.text = content;

        var layout = text.GetLayout();

        Assert.Equal(expected, LineTexts(layout));
        Assert.Equal(24f * expected.Length, layout.preferredHeight, 3);
    }

    /// <summary>
    /// Six glyphs are 66 wide, leaving 134, of which half is 67. A run's position names its top, so
    /// in a height of 500 the centred line is at 250 + 12 = 262 and the lowest at 24.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 500f)]
    [InlineData(TextAnchor.MiddleCenter, 67f, 262f)]
    [InlineData(TextAnchor.LowerRight, 134f, 24f)]
    public void Layout_AlignsLinesInTheRectangle(TextAnchor anchor, float x, float top)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var text = NewText(200f, 500f);
        text.alignment = anchor;
        text.text = "abcdef";

        var run = text.GetLayout().runs[0];

        // The rectangle's own space has its origin at the pivot, its lower-left corner at (-100, -250).
        Assert.Equal(-100f + x, run.position.X, 3);
        Assert.Equal(-250f + top, run.position.Y, 3);
    }

    /// <summary>
    /// Ten glyphs at size s are 5.5s wide and a line is 1.2s tall, so a width of 110 allows 20 and
    /// a height of 30 allows 25. A rectangle too small for the minimum still gets 10. In the
    /// wrapped case of height 50, two lines at size 20 take 48, while 21 would need 50.4.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 110f, 100f, false, 20f)]
    [InlineData("abcdefghij", 1000f, 30f, false, 25f)]
    [InlineData("abcdefghij", 1000f, 1000f, false, 40f)]
    [InlineData("abcdefghij", 5f, 5f, false, 10f)]
    [InlineData("abcde abcde", 110f, 50f, true, 20f)]
    [InlineData("abcde abcde", 110f, 100f, true, 40f)]
    public void AutoSize_PicksTheLargestWholeSizeThatFits(string content, float width, float height, bool wrap, float expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var text = NewText(width, height);
        text.enableWordWrapping = wrap;
        text.enableAutoSizing = true;
        text.fontSizeMin = 10f;
        text.fontSizeMax = 40f;
        text.text = content;

        Assert.Equal(expected, text.GetLayout().fontSize);
    }

    [Fact]
    public void Layout_SplitsRunsByStyleAndGivesSpritesAnEm()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var text = NewText(1000f, 200f);
        // Half alpha here shows that a colour tag written without alpha still ends up with the
        // text's own alpha.
        text.color = new Color(1f, 1f, 1f, 0.5f);
        text.text = "ab<size=200%><color=#FF0000>cd</color></size><sprite=0>e";

        var runs = text.GetLayout().runs;

        Assert.Equal(4, runs.Count);
        Assert.Equal(("ab", 20f, 22f), (runs[0].text, runs[0].fontSize, runs[0].width));
        Assert.Equal(("cd", 40f, 44f), (runs[1].text, runs[1].fontSize, runs[1].width));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[1].GetColor(text.color));
        Assert.Equal(text.color, runs[0].GetColor(text.color));
        Assert.True(runs[2].isSprite);
        // Adding 500, half the width, turns the pivot-based x into a distance from the left edge:
        // 22 + 44 = 66. The sprite is one em wide, 20, since the larger size has closed before it.
        Assert.Equal((0, 20f, 66f), (runs[2].sprite, runs[2].width, runs[2].position.X + 500f));
        Assert.Equal("e", runs[3].text);
        // The line is as tall as its biggest run (48); smaller runs sit on its bottom.
        Assert.Equal(100f - 24f, runs[0].position.Y, 3);
        Assert.Equal(100f, runs[1].position.Y, 3);
    }

    [Fact]
    public void Truncate_DropsLinesThatDoNotFit()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // A height of 50 holds two lines of 24; a third would reach 72.
        var text = NewText(110f, 50f);
        text.overflowMode = TextOverflow.Truncate;
        text.text = "hello world again";

        var layout = text.GetLayout();

        Assert.Equal(new[] { "hello", "world" }, LineTexts(layout));
        Assert.True(layout.isTruncated);
    }

    [Fact]
    public void GetLayout_WhenNothingChanged_IsCachedAndAllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var text = NewText(110f, 500f);
        text.text = "<size=120%>cached</size> layout <sprite=1>";
        var first = text.GetLayout();
        var firstRun = first.runs[0];

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            text.text = "<size=120%>cached</size> layout <sprite=1>";
            text.GetLayout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same string instance, not just an equal one, shows that the run was not built again.
        Assert.Same(firstRun.text, text.GetLayout().runs[0].text);

        text.rectTransform.sizeDelta = new Vector2(1000f, 500f);
        Assert.Single(text.GetLayout().lines);
        // Six glyphs at 120% (24), eight at 20 counting both spaces, and a sprite of 20.
        Assert.Equal((6 * 0.55f * 24f) + (8 * 11f) + 20f, text.GetLayout().preferredWidth, 3);
        // New metrics must also replace the cached layout. Glyphs now advance a full em, while the
        // sprite's width stays 20.
        world.Ui.fontMetrics = new FixedFontMetrics(1f, 1f);
        Assert.Equal((6 * 24f) + (8 * 20f) + 20f, text.GetLayout().preferredWidth, 3);
    }

    private static Text NewText(float width, float height)
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.With<Text>(canvas, "text", 0f, 0f, width, height);
        // With the pivot in the centre, run positions count from the middle of the rectangle.
        text.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        text.fontSize = 20f;
        return text;
    }

    private static string[] LineTexts(TextLayout layout)
    {
        var lines = new string[layout.lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = layout.lines[i];
            for (var r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                // An entry starts as null, and appending to null gives just the run's text, so the
                // first run needs no special case.
                lines[i] += layout.runs[r].text;
            }
        }

        return lines;
    }
}
