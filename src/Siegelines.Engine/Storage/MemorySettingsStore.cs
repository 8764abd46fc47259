namespace Siegelines.Engine.Storage;

/// <summary>A settings store that lives only as long as the process; for tests and tools.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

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

    public void Dispose()
    {
    }
}
