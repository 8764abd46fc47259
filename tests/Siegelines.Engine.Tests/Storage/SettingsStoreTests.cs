/*
 * Holds the settings stores to one shared contract. Two tables of named cases are crossed with the
 * kinds of store, and the tests look each case up by name, create the store and run it. One table
 * covers values that must come back exactly, the other text that must be refused. Every case works
 * on a fresh store, and the SQLite ones use a file in a temporary folder that is removed
 * afterwards.
 */
using Siegelines.Engine.Storage;

namespace Siegelines.Engine.Tests.Storage;

/// <summary>
/// One table of get/set cases run against every store: in memory, SQLite as written, and SQLite
/// read back from the file after reopening, so the stores cannot drift apart.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Each case writes to an empty store, reads one result and names the value expected. Together
    /// they set the rules: a key holds one value of one kind, and setting another kind replaces it.
    /// Reading as the wrong kind gives the caller's default without converting, so an int 5 read as
    /// a float with default 1.5 gives 1.5. Keys are compared exactly, including case, trailing
    /// spaces and NUL, and never act as patterns.
    /// </summary>
    private static readonly Dictionary<string, (Action<ISettingsStore> Write, Func<ISettingsStore, object> Read, object Expected)> Cases = new(StringComparer.Ordinal)
    {
        ["missing int gives the default"] = (_ => { }, s => s.GetInt("absent", 7), 7),
        ["missing float gives the default"] = (_ => { }, s => Bits(s.GetFloat("absent", 2.5f)), Bits(2.5f)),
        ["missing string gives the default"] = (_ => { }, s => s.GetString("absent", "none"), "none"),
        ["missing string gives empty by default"] = (_ => { }, s => s.GetString("absent"), ""),
        ["int minimum"] = (s => s.SetInt("a", int.MinValue), s => s.GetInt("a"), int.MinValue),
        ["int maximum"] = (s => s.SetInt("a", int.MaxValue), s => s.GetInt("a"), int.MaxValue),
        ["int overwritten"] = (s => { s.SetInt("a", 1); s.SetInt("a", 2); }, s => s.GetInt("a"), 2),
        ["float one tenth exact"] = (s => s.SetFloat("f", 0.1f), s => Bits(s.GetFloat("f")), Bits(0.1f)),
        ["float smallest subnormal"] = (s => s.SetFloat("f", float.Epsilon), s => Bits(s.GetFloat("f")), Bits(float.Epsilon)),
        ["float negative zero"] = (s => s.SetFloat("f", -0f), s => Bits(s.GetFloat("f", 1f)), Bits(-0f)),
        ["float NaN"] = (s => s.SetFloat("f", float.NaN), s => Bits(s.GetFloat("f")), Bits(float.NaN)),
        ["float infinity"] = (s => s.SetFloat("f", float.NegativeInfinity), s => Bits(s.GetFloat("f")), Bits(float.NegativeInfinity)),
        ["float maximum"] = (s => s.SetFloat("f", float.MaxValue), s => Bits(s.GetFloat("f")), Bits(float.MaxValue)),
        ["string empty is kept"] = (s => s.SetString("t", ""), s => s.GetString("t", "default"), ""),
        ["string with quotes"] = (s => s.SetString("t", "It's \"quoted\" `x`"), s => s.GetString("t"), "It's \"quoted\" `x`"),
        ["string like SQL"] = (s => s.SetString("t", "'); DROP TABLE settings; --"), s => s.GetString("t"), "'); DROP TABLE settings; --"),
        ["string unicode"] = (s => s.SetString("t", "Ünïcødé 城堡 🏰 \u200D"), s => s.GetString("t"), "Ünïcødé 城堡 🏰 \u200D"),
        ["string with NUL and newline"] = (s => s.SetString("t", "a\0b\r\nc"), s => s.GetString("t"), "a\0b\r\nc"),
        ["string long"] = (s => s.SetString("t", new string('x', 100_000)), s => s.GetString("t").Length, 100_000),
        ["key empty"] = (s => s.SetInt("", 3), s => s.GetInt(""), 3),
        ["key like SQL"] = (s => s.SetInt("k'; DELETE FROM settings; --", 4), s => s.GetInt("k'; DELETE FROM settings; --"), 4),
        ["key with LIKE wildcards is not a pattern"] = (s => { s.SetInt("a%", 1); s.SetInt("ab", 2); s.DeleteKey("a%"); }, s => s.HasKey("ab"), true),
        ["key unicode and NUL"] = (s => s.SetInt("ключ\0城", 5), s => s.GetInt("ключ\0城"), 5),
        ["keys differ by case"] = (s => { s.SetInt("Volume", 1); s.SetInt("volume", 2); }, s => s.GetInt("Volume"), 1),
        ["keys differ by trailing space"] = (s => { s.SetInt("a", 1); s.SetInt("a ", 2); }, s => s.GetInt("a"), 1),
        ["int read as float gives the default"] = (s => s.SetInt("a", 5), s => Bits(s.GetFloat("a", 1.5f)), Bits(1.5f)),
        ["int read as string gives the default"] = (s => s.SetInt("a", 5), s => s.GetString("a", "d"), "d"),
        ["float read as int gives the default"] = (s => s.SetFloat("a", 5f), s => s.GetInt("a", -1), -1),
        ["string read as int gives the default"] = (s => s.SetString("a", "5"), s => s.GetInt("a", -1), -1),
        ["other kind replaces: old kind is gone"] = (s => { s.SetInt("a", 5); s.SetString("a", "x"); }, s => s.GetInt("a", 9), 9),
        ["other kind replaces: new value is there"] = (s => { s.SetString("a", "x"); s.SetFloat("a", 0.5f); }, s => Bits(s.GetFloat("a")), Bits(0.5f)),
        ["has key after set"] = (s => s.SetFloat("a", 0f), s => s.HasKey("a"), true),
        ["has key never set"] = (_ => { }, s => s.HasKey("a"), false),
        ["deleted key is gone"] = (s => { s.SetInt("a", 1); s.DeleteKey("a"); }, s => s.HasKey("a"), false),
        ["deleted key reads as default"] = (s => { s.SetString("a", "x"); s.DeleteKey("a"); }, s => s.GetString("a", "d"), "d"),
        ["deleting a missing key leaves the rest"] = (s => { s.SetInt("b", 2); s.DeleteKey("a"); }, s => s.GetInt("b"), 2),
        ["delete all removes everything"] = (s => { s.SetInt("a", 1); s.SetString("b", "x"); s.DeleteAll(); }, s => s.HasKey("a") || s.HasKey("b"), false),
        ["set after delete all is kept"] = (s => { s.SetInt("a", 1); s.DeleteAll(); s.SetInt("a", 2); }, s => s.GetInt("a"), 2),
    };

    // Named rather than passed as theory data: the test runner would turn a lone surrogate into U+FFFD on the way.
    private static readonly Dictionary<string, (string Key, string Value)> IllFormed = new(StringComparer.Ordinal)
    {
        ["lone high surrogate in the key"] = ("bad\uD800key", "value"),
        ["lone low surrogate at the end of the value"] = ("key", "low \uDC00"),
        ["reversed pair in the value"] = ("key", "pair \uDC00\uD800"),
    };

    /// <summary>
    /// The test runner makes a new instance of the class for each case, so each gets its own folder
    /// and no settings carry over.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Hands out names rather than the cases themselves, since the delegates are not simple data
    /// the runner can show or pass along. Every case appears three times, once for each kind of
    /// store, so a new entry in Cases is covered everywhere without further work.
    /// </summary>
    public static TheoryData<string, string> StoresAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "sqlite", "sqlite reopened" })
        {
            foreach (var name in Cases.Keys)
            {
                data.Add(store, name);
            }
        }

        return data;
    }

    /// <summary>
    /// Lists only two kinds of store, because the test using it never reopens the file.
    /// </summary>
    public static TheoryData<string, string> StoresAndIllFormedText()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "sqlite" })
        {
            foreach (var name in IllFormed.Keys)
            {
                data.Add(store, name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndCases))]
    public void GetAndSet_BehaveAlikeInEveryStore(string storeKind, string caseName)
    {
        var (write, read, expected) = Cases[caseName];
        // Not a using declaration, because the variable is assigned again when the file is
        // reopened; the finally block disposes whichever store it then holds.
        var store = Create(storeKind);
        try
        {
            write(store);
            if (storeKind == "sqlite reopened")
            {
                // The first store is closed before the file is opened again, so the value read
                // below must have come from the file and not from the memory of the store that
                // wrote it.
                store.Dispose();
                store = SqliteSettingsStore.Open(_folder.File("settings.db"));
            }

            // Both sides are compared as objects, so Read must return the same type as Expected:
            // an int against an int, and floats as their bits on both sides.
            Assert.Equal(expected, read(store));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(StoresAndIllFormedText))]
    public void SetString_WithUnpairedSurrogate_ThrowsAndStoresNothing(string storeKind, string caseName)
    {
        var (key, value) = IllFormed[caseName];
        using var store = Create(storeKind);

        // Throws accepts this exact exception type only; a derived one such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => store.SetString(key, value));
        // Where the key is ill-formed, this also requires HasKey to answer false for it instead of
        // throwing. Where only the value is ill-formed, it shows that the key was not stored with
        // damaged text.
        Assert.False(store.HasKey(key));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Comparing bits is stricter than comparing floats: 0f and -0f are equal as numbers, but their
    /// bits are 0 and int.MinValue. It also lets NaN be matched by its exact pattern.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Any name other than memory opens the SQLite file, so the plain and the reopened kind start
    /// out the same and differ only in what the test does after writing.
    /// </summary>
    private ISettingsStore Create(string storeKind)
    {
        ISettingsStore store = storeKind == "memory" ? new MemorySettingsStore() : SqliteSettingsStore.Open(_folder.File("settings.db"));
        // A store that cannot save fails here at once, before its results could be mistaken for
        // those of a working one.
        Assert.True(store.Status.IsSaving);
        return store;
    }
}
