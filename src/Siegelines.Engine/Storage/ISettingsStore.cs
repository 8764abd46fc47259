namespace Siegelines.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: an integer, a float or a string per key. Every set is
/// kept at once; there is no separate save step. A key holds one value: setting it with another
/// type replaces it, and reading it as another type gives the default. Keys and strings may hold
/// any text but must be well-formed UTF-16 (an unpaired surrogate is an <see cref="ArgumentException"/>).
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
