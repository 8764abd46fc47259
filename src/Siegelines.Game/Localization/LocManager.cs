using System.Globalization;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Localization;

/// <summary>
/// Every text the player reads, by dotted key ("Generic.Level"), in the device's language. The
/// table is read from <c>content/localization/Localization.json</c> the first time a text is
/// needed; a missing or malformed file is reported once and leaves an empty table, so texts are
/// blank rather than the game stopping. The host sets <see cref="deviceLanguage"/> at start-up.
/// </summary>
public static class LocManager
{
    /// <summary>The content path of the shipped table.</summary>
    public const string ResourcePath = "localization/Localization";

    private static LocalizationData? _locData;

    static LocManager()
    {
        StaticState.Register(static () =>
        {
            _locData = null;
            deviceLanguage = SystemLanguage.English;
        });
    }

    /// <summary>The language of the device: the host reads it from the system or the command line; English until then.</summary>
    public static SystemLanguage deviceLanguage { get; set; } = SystemLanguage.English;

    /// <summary>The translation of <paramref name="id"/> for the device language; empty when the key is not in the table.</summary>
    public static string Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Data.entriesMap.TryGetValue(id, out var entry) ? entry.For(deviceLanguage) : string.Empty;
    }

    /// <summary>Whether <paramref name="id"/> is in the table.</summary>
    public static bool HasLoc(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Data.entriesMap.ContainsKey(id);
    }

    /// <summary>Sets the font of <paramref name="text"/> to the font of the device language.</summary>
    public static void UpdateTMP(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.font = Data.FontOf(deviceLanguage);
    }

    /// <summary>The device language (the table is loaded first).</summary>
    public static SystemLanguage CurrentLanguage()
    {
        _ = Data;
        return deviceLanguage;
    }

    /// <summary>The table in use, loaded on first use.</summary>
    public static LocalizationData GetLocData() => Data;

    /// <summary>Replaces the table.</summary>
    public static void _SetLocData(LocalizationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _locData = data;
    }

    /// <summary>
    /// Hours, minutes and seconds of <paramref name="t"/>, two digits at least, joined by ':'
    /// (05:07:09). Whole days are not shown; a span below zero (a timer run past its end) shows 00:00:00.
    /// </summary>
    public static string ParseTimespan(TimeSpan t)
    {
        if (t < TimeSpan.Zero)
        {
            t = TimeSpan.Zero;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}");
    }

    private static LocalizationData Data => _locData ??= Load();

    private static LocalizationData Load()
    {
        var data = new LocalizationData();
        var name = $"content/{ResourcePath}.json";
        try
        {
            // Read as text rather than through the typed loader: the shipped file is the spreadsheet import format.
            var json = InputFile.ReadAllText(Path.Combine(Content.Root, ResourcePath + ".json"), Content.MaxFileBytes);
            data.ParseFromJSONString(json);
        }
        catch (Exception exception) when (exception is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name}: {exception.Message}; texts are blank.");
        }

        return data;
    }
}
