using System.Text.Json;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Localization;

/// <summary>
/// The translation table and the font of each language. The table is filled from the import
/// format of a spreadsheet export (<see cref="ParseFromJSONString"/>), which is also how it is shipped.
/// </summary>
public sealed class LocalizationData
{
    /// <summary>The columns of an import row, key first; column 2 is a note for translators and is not read.</summary>
    public const int ImportColumns = 14;

    /// <summary>The longest text kept, in characters; a longer one is cut (the longest shipped one has under a hundred).</summary>
    public const int MaxTextLength = 2000;

    private const int NoteColumn = 2;

    public FontAsset defaultFont = new("DejaVu Sans", "DejaVu Sans");
    public FontAsset russianFont = new("DejaVu Sans Cyrillic", "DejaVu Sans");
    public FontAsset chineseSFont = new("Noto Sans CJK SC", "DejaVu Sans", "SC");
    public FontAsset chineseTFont = new("Noto Sans CJK TC", "DejaVu Sans", "TC");
    public FontAsset japaneseFont = new("Noto Sans CJK JP", "DejaVu Sans", "JP");
    public FontAsset koreanFont = new("Noto Sans CJK KR", "DejaVu Sans", "KR");

    public List<LocEntry> locEntries = new();

    private Dictionary<string, LocEntry>? _entriesMap;
    private Dictionary<SystemLanguage, FontAsset>? _fontMapping;

    /// <summary>The entry of each key, built from <see cref="locEntries"/> on first use; of two rows with one key the first wins.</summary>
    public IReadOnlyDictionary<string, LocEntry> entriesMap
    {
        get
        {
            if (_entriesMap == null)
            {
                var map = new Dictionary<string, LocEntry>(locEntries.Count, StringComparer.Ordinal);
                foreach (var entry in locEntries)
                {
                    map.TryAdd(entry.ID, entry);
                }

                _entriesMap = map;
            }

            return _entriesMap;
        }
    }

    /// <summary>The font of each language with a column, built on first use; any other language uses <see cref="defaultFont"/>.</summary>
    public IReadOnlyDictionary<SystemLanguage, FontAsset> fontMapping => _fontMapping ??= new Dictionary<SystemLanguage, FontAsset>
    {
        [SystemLanguage.English] = defaultFont,
        [SystemLanguage.French] = defaultFont,
        [SystemLanguage.German] = defaultFont,
        [SystemLanguage.Spanish] = defaultFont,
        [SystemLanguage.Italian] = defaultFont,
        [SystemLanguage.Portuguese] = defaultFont,
        [SystemLanguage.Chinese] = chineseSFont,
        [SystemLanguage.ChineseSimplified] = chineseSFont,
        [SystemLanguage.ChineseTraditional] = chineseTFont,
        [SystemLanguage.Indonesian] = defaultFont,
        [SystemLanguage.Russian] = russianFont,
        [SystemLanguage.Japanese] = japaneseFont,
        [SystemLanguage.Korean] = koreanFont,
    };

    /// <summary>The font <paramref name="language"/> is drawn with.</summary>
    public FontAsset FontOf(SystemLanguage language) =>
        fontMapping.TryGetValue(language, out var font) ? font : defaultFont;

    /// <summary>
    /// Replaces the table with the rows of <paramref name="jsonString"/>: an object whose
    /// <c>"result"</c> is an array of rows, each an array of strings (key, English, a note,
    /// French, Japanese, Simplified Chinese, Traditional Chinese, Korean, Indonesian, German,
    /// Spanish, Italian, Portuguese, Russian). Rows with an empty key are skipped. A cell that is not
    /// a string is read as its JSON text, a text over <see cref="MaxTextLength"/> is cut, and a
    /// language's missing or empty cell (a row cut short by the export) reads the English one; each
    /// kind of fault is warned about once, and once per language. The rows are read into a new list
    /// first, so malformed input throws <see cref="ContentException"/> and leaves the table as it was.
    /// </summary>
    public void ParseFromJSONString(string jsonString)
    {
        ArgumentNullException.ThrowIfNull(jsonString);
        List<LocEntry> entries;
        try
        {
            using var document = JsonDocument.Parse(jsonString, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            entries = ReadRows(document.RootElement);
        }
        catch (JsonException exception)
        {
            throw new ContentException($"translation table: not JSON ({exception.Message})", exception);
        }

        locEntries = entries;
        _entriesMap = null;
    }

    private static List<LocEntry> ReadRows(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("result", out var rows))
        {
            throw new ContentException("translation table: $: an object with a \"result\" array of rows is expected");
        }

        if (rows.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException($"translation table: $.result: an array of rows is expected, not {rows.ValueKind}");
        }

        var entries = new List<LocEntry>(rows.GetArrayLength());
        var cells = new string[ImportColumns];
        var faults = new ImportFaults();
        var index = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException($"translation table: $.result[{index}]: a row is an array of strings, not {row.ValueKind}");
            }

            Array.Fill(cells, string.Empty);
            var column = 0;
            foreach (var cell in row.EnumerateArray())
            {
                if (column < ImportColumns && column != NoteColumn)
                {
                    cells[column] = faults.Read(cell, index, column);
                }

                column++;
            }

            index++;
            if (string.IsNullOrWhiteSpace(cells[0]))
            {
                continue;
            }

            faults.FillFromEnglish(cells);
            entries.Add(new LocEntry
            {
                ID = cells[0],
                English = cells[1],
                French = cells[3],
                Japanese = cells[4],
                ChineseSimplified = cells[5],
                ChineseTraditional = cells[6],
                Korean = cells[7],
                Indonesian = cells[8],
                German = cells[9],
                Spanish = cells[10],
                Italian = cells[11],
                Portuguese = cells[12],
                Russian = cells[13],
            });
        }

        faults.Report();
        return entries;
    }
}
