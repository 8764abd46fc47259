using System.Globalization;

namespace Siegelines.StoreWriter;

/// <summary>What the writer stores for index i; the durability test reads the same definitions back.</summary>
public static class WrittenSettings
{
    /// <summary>The key the status helper reads and bumps.</summary>
    public const string CoinsKey = "Coins";

    /// <summary>A key whose long value needs new pages of the file (so a size limit refuses it).</summary>
    public const string NoteKey = "note";

    public static string Note { get; } = new('x', 20000);

    public static string IntKey(int i) => string.Create(CultureInfo.InvariantCulture, $"k{i}");

    public static bool HasFloat(int i) => i % 3 == 0;

    public static string FloatKey(int i) => string.Create(CultureInfo.InvariantCulture, $"f{i}");

    public static float FloatValue(int i) => i / 7f;

    // Long strings now and then make the write-ahead log grow and get checkpointed mid-run.
    public static bool HasText(int i) => i % 5 == 0;

    public static string TextKey(int i) => string.Create(CultureInfo.InvariantCulture, $"s{i}");

    public static string TextValue(int i) => string.Create(CultureInfo.InvariantCulture, $"{i}:") + new string((char)('a' + (i % 26)), 3000 + (i % 997));
}
