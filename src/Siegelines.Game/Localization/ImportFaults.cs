using System.Globalization;
using System.Text.Json;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Localization;

/// <summary>
/// What an import of the translation table repaired, counted as it reads so that each kind of
/// fault is warned about once (a missing text once per language), whatever the size of the table.
/// </summary>
internal sealed class ImportFaults
{
    private static readonly string[] ColumnNames =
    [
        "key", "English", "note", "French", "Japanese", "Simplified Chinese", "Traditional Chinese", "Korean",
        "Indonesian", "German", "Spanish", "Italian", "Portuguese", "Russian",
    ];

    private const int NoteColumn = 2;

    private readonly int[] _missing = new int[LocalizationData.ImportColumns];
    private readonly string?[] _firstMissing = new string?[LocalizationData.ImportColumns];
    private int _notText;
    private string? _firstNotText;
    private int _cut;
    private string? _firstCut;

    /// <summary>The text of one cell: a string as it is, null as empty, any other value as its JSON text; cut to <see cref="LocalizationData.MaxTextLength"/>.</summary>
    public string Read(JsonElement cell, int row, int column)
    {
        string text;
        switch (cell.ValueKind)
        {
            case JsonValueKind.String:
                text = cell.GetString()!;
                break;
            case JsonValueKind.Null:
                text = string.Empty;
                break;
            default:
                text = cell.GetRawText();
                _notText++;
                _firstNotText ??= string.Create(CultureInfo.InvariantCulture, $"$.result[{row}][{column}], a {cell.ValueKind}");
                break;
        }

        if (text.Length <= LocalizationData.MaxTextLength)
        {
            return text;
        }

        _cut++;
        _firstCut ??= string.Create(CultureInfo.InvariantCulture, $"$.result[{row}][{column}], {text.Length:N0} characters");

        // A cut between the halves of a surrogate pair would leave half a character.
        var length = char.IsHighSurrogate(text[LocalizationData.MaxTextLength - 1]) ? LocalizationData.MaxTextLength - 1 : LocalizationData.MaxTextLength;
        return text[..length];
    }

    /// <summary>Gives every language column of a row without a text the English one, and counts it.</summary>
    public void FillFromEnglish(string[] cells)
    {
        for (var column = 1; column < cells.Length; column++)
        {
            if (column == NoteColumn || !string.IsNullOrWhiteSpace(cells[column]))
            {
                continue;
            }

            _missing[column]++;
            _firstMissing[column] ??= cells[0];
            if (column > 1)
            {
                cells[column] = cells[1];
            }
        }
    }

    /// <summary>Logs one warning for each kind of fault met.</summary>
    public void Report()
    {
        if (_notText > 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"translation table: {Cells(_notText)} not a string (first {_firstNotText}); each is read as its text"));
        }

        if (_cut > 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"translation table: {Cells(_cut)} longer than {LocalizationData.MaxTextLength:N0} characters (first {_firstCut}); each is cut to {LocalizationData.MaxTextLength:N0}"));
        }

        for (var column = 1; column < _missing.Length; column++)
        {
            if (_missing[column] > 0)
            {
                var shown = column == 1 ? "they show blank" : "English is shown";
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"translation table: {ColumnNames[column]}: {(_missing[column] == 1 ? "1 key has" : $"{_missing[column]} keys have")} no text (first {_firstMissing[column]}); {shown}"));
            }
        }
    }

    private static string Cells(int count) => count == 1 ? "1 cell is" : string.Create(CultureInfo.InvariantCulture, $"{count} cells are");
}
