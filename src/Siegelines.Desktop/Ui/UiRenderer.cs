using System.Numerics;
using Raylib_cs;
using Siegelines.Desktop.Fonts;
using Siegelines.Engine;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Color = Raylib_cs.Color;
using EngineColor = Siegelines.Engine.Data.Color;
using Image = Siegelines.Engine.UI.Image;
using Rect = Siegelines.Engine.UI.Rect;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// Draws a world's UI over the 3D scene: letterbox bars outside the canvas, then the UI draw list
/// in order (images in their procedural shapes, icons or textures, fills, soft shadows, outlines,
/// raw images, rich text with its inline icons) clipped by masks, then confetti drawn in the UI
/// layer, and the debug overlay on top of everything.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly Color Letterbox = new(26, 30, 40, 255);

    // How much of an outline's offset a circle's single outline disc grows by on each side.
    private const float CircleOutlineGrowth = 1.2f;

    private readonly FontLibrary _fonts;
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private readonly UiTextures _textures = new();
    private readonly UiDisc _disc = new();
    private readonly DebugGuiRenderer _debug;
    private UiSystem _ui = null!;
    private Rectangle? _clip;

    public UiRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _regular = new FontAtlas(fonts.Regular);
        _bold = fonts.Bold == fonts.Regular ? _regular : new FontAtlas(fonts.Bold);
        _debug = new DebugGuiRenderer(fonts, _regular);
    }

    public void Draw(World world)
    {
        _ui = world.Ui;
        _regular.Refresh();
        if (_bold != _regular)
        {
            _bold.Refresh();
        }

        DrawLetterbox(_ui.screenSize, _ui.viewRect);
        // Indexed loops: the lists are interfaces, and their enumerators would be allocated every frame.
        var items = _ui.drawItems;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item.hasClip ? ToScreen(item.clipRect) : null);
            switch (item.graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }

        SetClip(null);
        DrawConfetti(world.Rendering.ParticleSystems);
        _debug.Draw(_ui.debugGui);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _disc.Dispose();
        _regular.Dispose();
        if (_bold != _regular)
        {
            _bold.Dispose();
        }
    }

    private static Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(color.r * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.g * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.b * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.a * 255f + 0.5f, 0f, 255f));

    private static void DrawLetterbox(Vector2 screen, Rect view)
    {
        if (view.xMin > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, view.xMin, screen.Y), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(view.xMax, 0f, screen.X - view.xMax, screen.Y), Letterbox);
        }

        if (view.yMin > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, screen.X, view.yMin), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(0f, view.yMax, screen.X, screen.Y - view.yMax), Letterbox);
        }
    }

    /// <summary>A rectangle of the graphic's own space on screen (its bounding box when turned).</summary>
    private Rectangle ToScreen(Rect local, Matrix3x2 localToCanvas)
    {
        var a = _ui.CanvasToScreen(Vector2.Transform(local.min, localToCanvas));
        var b = _ui.CanvasToScreen(Vector2.Transform(local.max, localToCanvas));
        var c = _ui.CanvasToScreen(Vector2.Transform(new Vector2(local.xMin, local.yMax), localToCanvas));
        var d = _ui.CanvasToScreen(Vector2.Transform(new Vector2(local.xMax, local.yMin), localToCanvas));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min, max - min);
    }

    private Rectangle ToScreen(Rect canvas) => ToScreen(canvas, Matrix3x2.Identity);

    /// <summary>Screen pixels per unit of the graphic's own space.</summary>
    private float PixelsPerUnit(Matrix3x2 localToCanvas) => _ui.scaleFactor * new Vector2(localToCanvas.M11, localToCanvas.M12).Length();

    private void SetClip(Rectangle? clip)
    {
        if (Nullable.Equals(clip, _clip))
        {
            return;
        }

        _clip = clip;
        ApplyScissor(clip);
    }

    private static void ApplyScissor(Rectangle? area)
    {
        if (area is { } r)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>The part of <paramref name="area"/> inside the current clip.</summary>
    private Rectangle WithinClip(Rectangle area)
    {
        if (_clip is not { } current)
        {
            return area;
        }

        var x = MathF.Max(current.X, area.X);
        var y = MathF.Max(current.Y, area.Y);
        var right = MathF.Min(current.X + current.Width, area.X + area.Width);
        var bottom = MathF.Min(current.Y + current.Height, area.Y + area.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        // The whole shape: a fill is drawn as the shape cut by a scissor, not as a smaller shape.
        var bounds = ToScreen(image.GetShapeRect(), item.localToCanvas);
        var pixels = PixelsPerUnit(item.localToCanvas);
        if (ShadowOf(image) is { } shadow)
        {
            DrawImageShadow(image, shadow, item.color, bounds, pixels);
        }

        if (image.outline is { } outline)
        {
            var color = ToRaylib(OutlineColor(outline, item.color));
            var d = outline.effectDistance * pixels;
            if (image.sprite?.shape == SpriteShape.Circle)
            {
                // Four diagonal copies of a disc reach d along the axes and d·√2 along the
                // diagonals: one disc grown between the two is the same ring, in one quad.
                var grow = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)) * CircleOutlineGrowth;
                _disc.Draw(new Rectangle(bounds.X - grow.X, bounds.Y - grow.Y, bounds.Width + (2f * grow.X), bounds.Height + (2f * grow.Y)), color, _bold);
            }
            else
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    DrawShape(image, Offset(bounds, OutlineOffset(d, corner)), pixels, color, isOutline: true);
                }
            }
        }

        var tint = ToRaylib(item.color);
        if (image.type != ImageType.Filled || image.fillAmount >= 1f)
        {
            DrawShape(image, bounds, pixels, tint, isOutline: false);
            return;
        }

        if (image.fillAmount <= 0f)
        {
            return;
        }

        if (image.fillMethod == FillMethod.Radial360)
        {
            DrawRadialFill(image, bounds, tint);
            return;
        }

        // A bar fill is the whole shape cut by a scissor, so rounded ends stay round.
        ApplyScissor(WithinClip(FillPart(image, bounds)));
        DrawShape(image, bounds, pixels, tint, isOutline: false);
        ApplyScissor(_clip);
    }

    private static Shadow? ShadowOf(Graphic graphic) => graphic.gameObject.GetComponent<Shadow>() is { enabled: true } shadow ? shadow : null;

    private static EngineColor ShadowColor(Shadow shadow, EngineColor graphic) =>
        shadow.useGraphicAlpha ? shadow.effectColor with { a = shadow.effectColor.a * graphic.a } : shadow.effectColor;

    /// <summary>
    /// The shadow of an image: its shape moved by the shadow's distance; a soft one is four
    /// copies, each a little larger and a quarter as strong, so the edge fades out.
    /// </summary>
    private void DrawImageShadow(Image image, Shadow shadow, EngineColor graphic, Rectangle bounds, float pixels)
    {
        var color = ShadowColor(shadow, graphic);
        var moved = Offset(bounds, shadow.effectDistance * pixels);
        var soft = shadow.softness * pixels;
        if (soft < 0.5f)
        {
            DrawShape(image, moved, pixels, ToRaylib(color), isOutline: true);
            return;
        }

        const int Layers = 4;
        var layer = ToRaylib(color with { a = color.a / Layers });
        for (var i = 0; i < Layers; i++)
        {
            var grow = (soft * (i + 0.5f) / Layers) - (soft * 0.5f);
            var r = new Rectangle(moved.X - grow, moved.Y - grow, moved.Width + (2f * grow), moved.Height + (2f * grow));
            DrawShape(image, r, pixels, layer, isOutline: true);
        }
    }

    private static EngineColor OutlineColor(Outline outline, EngineColor graphic) =>
        outline.useGraphicAlpha ? outline.effectColor with { a = outline.effectColor.a * graphic.a } : outline.effectColor;

    /// <summary>One of the four diagonal copies an outline is drawn as.</summary>
    private static Vector2 OutlineOffset(Vector2 d, int corner) => new((corner & 1) == 0 ? d.X : -d.X, (corner & 2) == 0 ? d.Y : -d.Y);

    private static Rectangle Offset(Rectangle r, Vector2 by) => new(r.X + by.X, r.Y - by.Y, r.Width, r.Height);

    private static Rectangle FillPart(Image image, Rectangle r)
    {
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var width = r.Width * amount;
            return image.fillOrigin == 1 ? new Rectangle(r.X + r.Width - width, r.Y, width, r.Height) : new Rectangle(r.X, r.Y, width, r.Height);
        }

        var height = r.Height * amount;
        return image.fillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, height) : new Rectangle(r.X, r.Y + r.Height - height, r.Width, height);
    }

    private void DrawShape(Image image, Rectangle r, float pixelsPerUnit, Color color, bool isOutline)
    {
        var sprite = image.sprite;
        switch (sprite?.shape ?? SpriteShape.Solid)
        {
            case SpriteShape.RoundedRect:
                var radius = sprite!.cornerRadius * pixelsPerUnit;
                var roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f), 4, 16), color);
                break;
            case SpriteShape.Circle:
                _disc.Draw(r, color, _bold);
                break;
            case SpriteShape.Icon:
                UiIcons.Draw(sprite!.iconIndex, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), MathF.Min(r.Width, r.Height), color);
                break;
            case SpriteShape.Texture when !isOutline && _textures.TryGet(sprite!.texture!, out var texture):
                var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
                if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
                {
                    var border = sprite.border;
                    var patch = new NPatchInfo { Source = source, Left = (int)border.X, Bottom = (int)border.Y, Right = (int)border.Z, Top = (int)border.W, Layout = NPatchLayout.NinePatch };
                    Raylib.DrawTextureNPatch(texture, patch, r, Vector2.Zero, 0f, color);
                }
                else
                {
                    Raylib.DrawTexturePro(texture, source, r, Vector2.Zero, 0f, color);
                }

                break;
            case SpriteShape.Texture:
                if (isOutline)
                {
                    Raylib.DrawRectangleRec(r, color);
                }

                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    private static int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.8f), 16, 96);

    /// <summary>A pie of the image: a sector for circles, a fan cut at the rectangle's edges for the rest.</summary>
    private static void DrawRadialFill(Image image, Rectangle r, Color color)
    {
        // Origins count bottom, right, top, left; on screen (y down) bottom is 90 degrees and angles grow clockwise.
        var start = image.fillOrigin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * Math.Clamp(image.fillAmount, 0f, 1f) * (image.fillClockwise ? 1f : -1f);
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        if (image.sprite?.shape == SpriteShape.Circle && MathF.Abs(r.Width - r.Height) < 0.5f)
        {
            var from = MathF.Min(start, start + sweep);
            Raylib.DrawCircleSector(center, r.Width / 2f, from, from + MathF.Abs(sweep), CircleSegments(r.Width / 2f), color);
            return;
        }

        const int Steps = 48;
        var previous = EdgePoint(r, center, start);
        for (var i = 1; i <= Steps; i++)
        {
            var next = EdgePoint(r, center, start + (sweep * i / Steps));
            if (sweep > 0f)
            {
                Raylib.DrawTriangle(center, next, previous, color);
            }
            else
            {
                Raylib.DrawTriangle(center, previous, next, color);
            }

            previous = next;
        }
    }

    private static Vector2 EdgePoint(Rectangle r, Vector2 center, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var halfWidth = r.Width / 2f;
        var halfHeight = r.Height / 2f;
        var scale = MathF.Min(
            MathF.Abs(cos) > 1e-6f ? halfWidth / MathF.Abs(cos) : float.MaxValue,
            MathF.Abs(sin) > 1e-6f ? halfHeight / MathF.Abs(sin) : float.MaxValue);
        return center + (new Vector2(cos, sin) * scale);
    }

    private void DrawRawImage(RawImage raw, UiDrawItem item)
    {
        if (raw.texture == null || !_textures.TryGet(raw.texture, out var texture))
        {
            return;
        }

        // The UV rectangle counts from the bottom left; texture rows count from the top.
        var uv = raw.uvRect;
        var source = new Rectangle(uv.x * texture.Width, (1f - uv.y - uv.height) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToScreen(raw.rectTransform.rect, item.localToCanvas), Vector2.Zero, 0f, ToRaylib(item.color));
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        var layout = text.GetLayout();
        var pixels = PixelsPerUnit(item.localToCanvas);
        if (ShadowOf(text) is { } shadow)
        {
            DrawRuns(layout, item, pixels, shadow.effectDistance * pixels, ShadowColor(shadow, item.color), outlineOnly: true, text.bold);
        }

        if (text.outline is { } outline)
        {
            DrawRuns(layout, item, pixels, Vector2.Zero, OutlineColor(outline, item.color), outlineOnly: true, text.bold, outline.effectDistance * pixels);
        }

        DrawRuns(layout, item, pixels, Vector2.Zero, item.color, outlineOnly: false, text.bold);
        if (text.gameObject.GetComponentInParent<InputField>() is { caretVisible: true } field && field.textComponent == text)
        {
            DrawCaret(text, layout, item, pixels);
        }
    }

    /// <summary>The focused input field's caret, after the last character (or where the first would go).</summary>
    private void DrawCaret(Text text, TextLayout layout, UiDrawItem item, float pixels)
    {
        Vector2 top;
        float height;
        if (layout.lines.Count > 0 && text.text.Length > 0)
        {
            var line = layout.lines[^1];
            top = new Vector2(line.x + line.width, line.top);
            height = line.height;
        }
        else
        {
            var rect = text.rectTransform.rect;
            height = _fonts.Metrics.GetLineHeight(text.fontSize);
            var across = text.alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter ? 0.5f
                : text.alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1f : 0f;
            var down = text.alignment is TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight ? 0.5f
                : text.alignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 1f : 0f;
            top = new Vector2(rect.xMin + (rect.width * across), rect.yMax - ((rect.height - height) * down));
        }

        var screen = _ui.CanvasToScreen(Vector2.Transform(top, item.localToCanvas));
        var width = MathF.Max(2f, 3f * pixels);
        Raylib.DrawRectangleRec(new Rectangle(screen.X + width, screen.Y + (height * pixels * 0.1f), width, height * pixels * 0.8f), ToRaylib(item.color));
    }

    /// <summary>
    /// Draws the layout's runs moved by <paramref name="offset"/>; with an <paramref name="outlineReach"/>,
    /// the outline of each glyph, as far as four diagonal copies moved by it would cover.
    /// </summary>
    private void DrawRuns(TextLayout layout, UiDrawItem item, float pixels, Vector2 offset, EngineColor baseColor, bool outlineOnly, bool allBold, Vector2 outlineReach = default)
    {
        var runs = layout.runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var topLeft = _ui.CanvasToScreen(Vector2.Transform(run.position, item.localToCanvas)) + new Vector2(offset.X, -offset.Y);
            var size = run.fontSize * pixels;
            var color = outlineOnly ? baseColor : run.GetColor(baseColor);
            // Raylib's glyph box is the font size tall; any line gap of the run's box is shared above and below.
            var gap = ((run.height * pixels) - size) / 2f;
            if (run.isSprite)
            {
                if (!outlineOnly)
                {
                    var center = topLeft + new Vector2(run.width * pixels / 2f, gap + (size * 0.5f));
                    UiIcons.Draw(run.sprite, center, size * 0.95f, color.a);
                }

                continue;
            }

            DrawGlyphs(run, new Vector2(topLeft.X, topLeft.Y + gap), size, ToRaylib(color), allBold, outlineReach);
        }
    }

    private void DrawGlyphs(TextRun run, Vector2 topLeft, float size, Color color, bool allBold, Vector2 outlineReach)
    {
        var characters = run.text!;
        var metrics = _fonts.Metrics;
        var atlas = _regular;
        var squeeze = 1f;
        if ((run.bold || allBold) && _fonts.Bold is { } bold && _bold != _regular)
        {
            // The layout measured the run in the regular face: the wider bold glyphs are drawn a
            // little smaller so the run keeps its measured width, on the same baseline.
            var boldWidth = 0f;
            foreach (var character in characters)
            {
                boldWidth += bold.GetAdvance(character, run.fontSize);
            }

            squeeze = boldWidth > run.width ? run.width / boldWidth : 1f;
            metrics = bold;
            atlas = _bold;
        }

        var drawSize = size * squeeze;
        var baselineDrop = (size - drawSize) * (_fonts.Regular?.Faces[0].BaselinePerPixelSize ?? 0.8f);
        var position = new Vector2(topLeft.X, topLeft.Y + baselineDrop);
        var pixelsPerSize = size / run.fontSize;
        foreach (var character in characters)
        {
            if (character != ' ')
            {
                DrawGlyph(atlas, character, position, drawSize, color, outlineReach);
            }

            position.X += metrics.GetAdvance(character, run.fontSize) * pixelsPerSize * squeeze;
        }
    }

    /// <summary>One glyph, or with an <paramref name="outlineReach"/> its outline: baked in the atlas where it has that reach, else four copies.</summary>
    private static void DrawGlyph(FontAtlas atlas, char character, Vector2 position, float size, Color color, Vector2 outlineReach)
    {
        if (outlineReach == Vector2.Zero)
        {
            atlas.DrawCodepoint(character, position, size, color);
            return;
        }

        if (atlas.TryDrawOutline(character, position, size, outlineReach, color))
        {
            return;
        }

        for (var corner = 0; corner < 4; corner++)
        {
            var d = OutlineOffset(outlineReach, corner);
            atlas.DrawCodepoint(character, new Vector2(position.X + d.X, position.Y - d.Y), size, color);
        }
    }

    private void DrawConfetti(RenderList<ParticleSystem> systems)
    {
        foreach (var system in systems)
        {
            if (!system.drawInUi)
            {
                continue;
            }

            foreach (var particle in system.particles)
            {
                var center = _ui.CanvasToScreen(new Vector2(particle.position.X, particle.position.Y));
                var width = particle.size * _ui.scaleFactor;
                var height = width * 0.6f;
                Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, width, height), new Vector2(width / 2f, height / 2f), particle.rotation, ToRaylib(particle.color));
            }
        }
    }
}
