using System.Text.Json;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Tests.Localization;

/// <summary>Builds small translation tables in the import format for tests.</summary>
internal static class LocTable
{
    /// <summary>A row with <paramref name="english"/> and "fr:", "ja:", … versions of it in every other column.</summary>
    public static string[] Row(string key, string english) =>
    [
        key, english, "note", "fr:" + english, "ja:" + english, "zhs:" + english, "zht:" + english, "ko:" + english,
        "id:" + english, "de:" + english, "es:" + english, "it:" + english, "pt:" + english, "ru:" + english,
    ];

    public static string Json(params string[][] rows) => JsonSerializer.Serialize(new { result = rows });

    public static LocalizationData Data(params string[][] rows)
    {
        var data = new LocalizationData();
        data.ParseFromJSONString(Json(rows));
        return data;
    }
}
