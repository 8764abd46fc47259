namespace Siegelines.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: an integer, a float or a string per key. Every set is
/// kept at once; there is no separate save step. A key holds one value: setting it with another
/// type replaces it, and reading it as another type gives the default. Keys and strings may hold
/// any text but must be well-formed UTF-16 (an unpaired surrogate is an <see cref="ArgumentException"/>).
/// When the file cannot be written, changes still hold for the run and <see cref="Status"/> says
/// so: nothing claims to be kept when it is not.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>Whether changes are being kept, and why not.</summary>
    SettingsStoreStatus Status { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Applies every change of <paramref name="batch"/> and keeps them in one transaction: after a kill the file holds all of them or none.</summary>
    void Write(SettingsBatch batch);

    /// <summary>
    /// Tries again to save, where that can be done without overwriting anything this run has not
    /// read (not for a newer version's file, a read-only run, or a file that could not be read);
    /// on success every value of the run is written at once. True when the store is saving.
    /// </summary>
    bool TryResumeSaving();
}
