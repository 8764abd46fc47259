/*
 * Replays the command list of a DebugGuiContext from first to last, so a later command covers an
 * earlier one. Draw keeps raylib's scissor area in step with each command's clip and passes button
 * and label text to DrawCaption, which measures with the font library's metrics and draws glyphs
 * from the atlas. It must run while a raylib frame is open, and it releases neither the library
 * nor the atlas.
 */
using System.Numerics;
using Raylib_cs;
using Siegelines.Desktop.Fonts;
using Siegelines.Engine.UI;
using Rect = Siegelines.Engine.UI.Rect;

namespace Siegelines.Desktop.Ui;

/// <summary>Draws the debug overlay's commands over everything else, in window pixels, with the regular font.</summary>
internal sealed class DebugGuiRenderer
{
    private static readonly Color Panel = new(16, 20, 30, 210);
    private static readonly Color Face = new(64, 92, 150, 235);
    private static readonly Color FacePressed = new(230, 140, 40, 235);
    private static readonly Color Caption = new(240, 244, 250, 255);

    private readonly FontLibrary _fonts;
    private readonly FontAtlas _atlas;

    public DebugGuiRenderer(FontLibrary fonts, FontAtlas atlas)
    {
        _fonts = fonts;
        _atlas = atlas;
    }

    public void Draw(DebugGuiContext gui)
    {
        // The clip now set in raylib, null for none. It is compared with each command's wish so
        // that a run of commands with the same clip changes the scissor state once.
        Rect? clip = null;
        var commands = gui.commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            Rect? wanted = command.hasClip ? command.clipRect : null;
            if (wanted != clip)
            {
                clip = wanted;
                if (clip is { } area)
                {
                    Raylib.BeginScissorMode((int)area.x, (int)area.y, (int)MathF.Ceiling(area.width), (int)MathF.Ceiling(area.height));
                }
                else
                {
                    Raylib.EndScissorMode();
                }
            }

            var box = new Rectangle(command.rect.x, command.rect.y, command.rect.width, command.rect.height);
            switch (command.kind)
            {
                case DebugGuiCommandKind.Box:
                    Raylib.DrawRectangleRec(box, Panel);
                    break;
                case DebugGuiCommandKind.Button:
                    Raylib.DrawRectangleRounded(box, 0.25f, 4, command.pressed ? FacePressed : Face);
                    DrawCaption(command.text, command.rect, gui.fontSize, centred: true);
                    break;
                default:
                    DrawCaption(command.text, command.rect, gui.fontSize, centred: false);
                    break;
            }
        }

        // A last command with a clip leaves the scissor on, which would cut whatever is drawn
        // after the overlay.
        if (clip != null)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawCaption(string text, Rect rect, float size, bool centred)
    {
        var metrics = _fonts.Metrics;
        var width = 0f;
        if (centred)
        {
            foreach (var character in text)
            {
                width += metrics.GetAdvance(character, size);
            }
        }

        // A 40 pixel text in a 100 pixel box starts 30 pixels in; a text wider than its box sticks
        // out equally on both sides.
        var x = centred ? rect.x + ((rect.width - width) / 2f) : rect.x + 6f;
        var y = rect.y + ((rect.height - size) / 2f);
        foreach (var character in text)
        {
            // A space needs no glyph but still moves the pen below.
            if (character != ' ')
            {
                _atlas.DrawCodepoint(character, new Vector2(x, y), size, Caption);
            }

            x += metrics.GetAdvance(character, size);
        }
    }
}
