namespace Siegelines.Game.Levels;

/// <summary>
/// A layout that was rejected before anything of it was built. The message reads
/// <c>source: field: reason</c>, for example <c>levels/demo.json: buildings[3].type: 7 is not a building type (0–3)</c>.
/// </summary>
public sealed class LayoutException : Exception
{
    internal const string RootField = "$";

    public LayoutException(string sourceName, string field, string reason, Exception? innerException = null)
        : base($"{sourceName}: {field}: {reason}", innerException)
    {
        SourceName = sourceName;
        Field = field;
        Reason = reason;
        EntryIndex = EntryIndexOf(field);
    }

    /// <summary>The path of the field that is wrong, from the layout's root: <c>buildings[3].type</c>, <c>bots[0].botActions[1].waitTime</c>, <c>$</c> for the whole text.</summary>
    public string Field { get; }

    /// <summary>The index of the entry of the top-level list the field belongs to (3 for <c>buildings[3].type</c>), or null outside a list entry.</summary>
    public int? EntryIndex { get; }

    /// <summary>Where the text came from (a file name), as given to the parser.</summary>
    public string SourceName { get; }

    /// <summary>The message without the source and field.</summary>
    public string Reason { get; }

    private static int? EntryIndexOf(string field)
    {
        var open = field.IndexOf('[', StringComparison.Ordinal);
        var dot = field.IndexOf('.', StringComparison.Ordinal);
        if (open <= 0 || (dot >= 0 && dot < open))
        {
            return null;
        }

        var value = 0;
        var i = open + 1;
        for (; i < field.Length && char.IsAsciiDigit(field[i]); i++)
        {
            value = (value * 10) + (field[i] - '0');
            if (value > 100_000_000)
            {
                return null;
            }
        }

        return i > open + 1 && i < field.Length && field[i] == ']' ? value : null;
    }
}
