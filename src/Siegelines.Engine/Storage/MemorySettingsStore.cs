namespace Siegelines.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the process: for tests and tools, where it stands
/// in for a file that keeps everything (its <see cref="Status"/> says saving), and as the
/// in-memory copy the file store reads from.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public SettingsStoreStatus Status => SettingsStoreStatus.Saving;

    /// <summary>Every value, for writing the whole store into a file.</summary>
    internal IEnumerable<KeyValuePair<string, SettingValue>> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int ? (int)value.Integer : defaultValue;

    public void SetInt(string key, int value)
    {
        SettingText.RequireWellFormed(key, nameof(key));
        _values[key] = new SettingValue(SettingKind.Int, value, 0, null);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Float ? (float)value.Real : defaultValue;

    public void SetFloat(string key, float value)
    {
        SettingText.RequireWellFormed(key, nameof(key));
        _values[key] = new SettingValue(SettingKind.Float, 0, value, null);
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingKind.String ? value.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        SettingText.RequireWellFormed(key, nameof(key));
        SettingText.RequireWellFormed(value, nameof(value));
        _values[key] = new SettingValue(SettingKind.String, 0, 0, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Write(SettingsBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        foreach (var (key, value) in batch.Changes)
        {
            Apply(key, value);
        }
    }

    public bool TryResumeSaving() => true;

    /// <summary>Sets a checked value, or deletes the key for null.</summary>
    internal void Apply(string key, SettingValue? value)
    {
        if (value is { } set)
        {
            _values[key] = set;
        }
        else
        {
            _values.Remove(key);
        }
    }

    public void Dispose()
    {
    }
}
