namespace Siegelines.Engine.Storage;

/// <summary>The current world's settings store, reached the way game code expects.</summary>
public static class Settings
{
    private static ISettingsStore Store => World.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Whether changes are being kept, and why not.</summary>
    public static SettingsStoreStatus Status => Store.Status;

    /// <summary>Keeps every change of <paramref name="batch"/> in one transaction.</summary>
    public static void Write(SettingsBatch batch) => Store.Write(batch);

    /// <summary>Tries again to save after a failure; true when the store is saving.</summary>
    public static bool TryResumeSaving() => Store.TryResumeSaving();

    /// <summary>
    /// The integer under <paramref name="key"/>, clamped into <paramref name="min"/> to
    /// <paramref name="max"/>: a stored value outside the range (an edited or damaged file) is
    /// used as its nearest end, with a warning.
    /// </summary>
    public static int GetIntInRange(string key, int defaultValue, int min, int max)
    {
        var value = Store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = Math.Clamp(value, min, max);
        Data.Log.Warning($"The stored setting '{key}' is {value}, outside {min} to {max}; {clamped} is used.");
        return clamped;
    }
}
