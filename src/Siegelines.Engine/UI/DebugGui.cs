/*
 * Keeps no state of its own: rows, scroll nesting and queued commands live in the context, so
 * BeginRows must come before NextRow without a height, and each BeginScrollView needs its
 * EndScrollView.
 */
namespace Siegelines.Engine.UI;

/// <summary>The running world's <see cref="DebugGuiContext"/>, reached statically as debug tools expect.</summary>
public static class DebugGui
{
    /// <summary>
    /// Read anew on every call, so a change of World.Current applies from the next call.
    /// </summary>
    private static DebugGuiContext Context => World.Current.Ui.debugGui;

    public static void Box(Rect rect) => Context.Box(rect);

    public static void Label(Rect rect, string text) => Context.Label(rect, text);

    public static bool Button(Rect rect, string text) => Context.Button(rect, text);

    public static void BeginRows(Rect area, float rowHeight, float spacing = 4f) => Context.BeginRows(area, rowHeight, spacing);

    public static Rect NextRow(float height = 0f) => Context.NextRow(height);

    public static void LabelRow(string text) => Context.LabelRow(text);

    public static bool ButtonRow(string text) => Context.ButtonRow(text);

    public static void BeginScrollView(string id, Rect viewRect) => Context.BeginScrollView(id, viewRect);

    public static void EndScrollView() => Context.EndScrollView();
}
