/*
 * Drives scroll views, input fields and sliders through simulated pointer and key input and checks
 * the state they end in. Each test creates its world first, then the widgets on a canvas, then
 * sends input and reads the result after stepping. ScrollView lays out the shared viewport and
 * content, and Type feeds characters and runs the step that delivers them.
 */
using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class WidgetTests
{
    // A viewport 400 tall at canvas y 500..900 holding content 1000 tall, its top at the viewport's top.
    [Theory]
    [InlineData(300f, 300f, 0.5f)]
    [InlineData(900f, 600f, 0f)]
    [InlineData(-200f, 0f, 1f)]
    public void ScrollRect_DragMovesContentWithinItsLimits(float dragUp, float contentY, float normalized)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var (scroll, content) = ScrollView(1000f);
        // Without inertia the content rests where the drag leaves it, so exact positions can be
        // compared. Content 1000 tall in a 400 viewport can travel 600: a drag of 300 gives Y 300
        // and 1 - 300/600 = 0.5, while a drag of 900 is held at 600.
        scroll.inertia = false;

        // The drag starts once past the threshold (at 630); only the movement after that scrolls.
        new PointerScript(world).PressAtCanvas(new Vector2(200f, 600f)).MoveToCanvas(new Vector2(200f, 630f))
            .MoveToCanvas(new Vector2(200f, 630f + dragUp), 4).Release();

        Assert.Equal(contentY, content.anchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollRect_ShortContentStaysAtTheTop_AndNormalizedPositionMovesLongContent()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var (scroll, content) = ScrollView(1000f);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 2);

        // At 100 tall the content no longer fills the viewport, so there is nothing to scroll.
        // After one step it must be back from 600 to 0, where the normalized position reads 1, the
        // top.
        content.sizeDelta = new Vector2(400f, 100f);
        world.Step(1f / 60f);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void ScrollRect_WithInertia_GlidesOnAndStaysClamped()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var (_, content) = ScrollView(3000f);
        var pointer = new PointerScript(world).PressAtCanvas(new Vector2(200f, 600f)).MoveToCanvas(new Vector2(200f, 900f), 3).Release();
        var afterRelease = content.anchoredPosition.Y;

        pointer.Wait(30);
        Assert.True(content.anchoredPosition.Y > afterRelease + 50f);

        pointer.Wait(600);
        // Content 3000 tall in the 400 viewport leaves 2600 of travel, the furthest the glide may
        // go.
        Assert.InRange(content.anchoredPosition.Y, afterRelease, 2600f);
    }

    [Fact]
    public void InputField_TypesAfterAClick_UpToTheLimit_AndEndsOnEnter()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var field = UiScene.With<Image>(canvas, "field", 0f, 0f, 400f, 100f).gameObject.AddComponent<InputField>();
        field.textComponent = UiScene.With<Text>(field, "text", 0f, 0f, 400f, 100f);
        field.characterLimit = 5;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        var pointer = new PointerScript(world);

        // The field has no focus yet, so these characters must leave no entry in the recorded
        // changes.
        Type(world, "ignored");
        pointer.TapCanvas(new Vector2(100f, 50f));
        Assert.True(field.isFocused);
        Type(world, "<b>");
        // Three of the five allowed characters are taken, so only "Bo" fits. Both letters arrive
        // in one step and raise a single change.
        Type(world, "Bobby");
        world.Input.FeedKey(Key.Backspace);
        world.Step(1f / 60f);
        world.Input.FeedKey(Key.Enter);
        world.Step(1f / 60f);

        Assert.Equal(["<b>", "<b>Bo", "<b>B"], changes);
        Assert.Equal(["<b>B"], ended);
        Assert.False(field.isFocused);
        // The tag-like text must reach the layout as literal characters in the first run, not be
        // read as markup.
        Assert.Equal("<b>B", field.textComponent.GetLayout().runs[0].text);
    }

    [Fact]
    public void InputField_PressElsewhere_EndsTheEdit()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var field = UiScene.With<Image>(canvas, "field", 0f, 0f, 400f, 100f).gameObject.AddComponent<InputField>();
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        var pointer = new PointerScript(world);

        // The second tap lands on the focused field and must neither drop the focus nor end the
        // edit; the tap outside raises the single end event.
        pointer.TapCanvas(new Vector2(100f, 50f)).TapCanvas(new Vector2(100f, 50f));
        Assert.True(field.isFocused);
        pointer.TapCanvas(new Vector2(900f, 900f));

        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Slider_FollowsThePressAndDrag_InWholeNumbers()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var slider = UiScene.With<Image>(canvas, "slider", 100f, 100f, 1000f, 50f).gameObject.AddComponent<Slider>();
        var fill = UiScene.Rect(slider, "fill", 0f, 0f, 0f, 0f);
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider spans x 100 to 1100 for values 0 to 10. The press at 340 gives 2.4, rounded
        // to 2; 805 gives 7.05, so 7; 1500 lies past the end and is held at 10.
        new PointerScript(world).PressAtCanvas(new Vector2(340f, 120f)).MoveToCanvas(new Vector2(805f, 120f)).MoveToCanvas(new Vector2(1500f, 120f)).Release();

        Assert.Equal([2f, 7f, 10f], values);
        Assert.Equal(new Vector2(1f, 1f), fill.anchorMax);
    }

    private static void Type(World world, string text)
    {
        foreach (var character in text)
        {
            world.Input.FeedChar(character);
        }

        world.Step(1f / 60f);
    }

    private static (ScrollRect Scroll, RectTransform Content) ScrollView(float contentHeight)
    {
        var canvas = UiScene.Canvas();
        var viewport = UiScene.With<Image>(canvas, "viewport", 0f, 500f, 400f, 400f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = UiScene.Rect(viewport, "content", 0f, 0f, 400f, contentHeight);
        // With anchors and pivot at the top left, anchoredPosition.Y is 0 when the content's top
        // meets the viewport's top and grows as the content moves up. The limits in the scroll
        // tests count on this.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        return (scroll, content);
    }
}
