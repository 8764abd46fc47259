namespace Siegelines.Engine.Storage;

/// <summary>
/// Changes to the settings that are kept together or not at all: a store writes a batch in one
/// transaction (a win's level advance with its reward, a purchase's price with what it buys).
/// The changes apply in the order they were added.
/// </summary>
public sealed class SettingsBatch
{
    private readonly List<(string Key, SettingValue? Value)> _changes = new();

    /// <summary>The changes in order; a null value deletes the key.</summary>
    internal IReadOnlyList<(string Key, SettingValue? Value)> Changes => _changes;

    public SettingsBatch SetInt(string key, int value) => Add(key, new SettingValue(SettingKind.Int, value, 0, null));

    public SettingsBatch SetFloat(string key, float value) => Add(key, new SettingValue(SettingKind.Float, 0, value, null));

    public SettingsBatch SetString(string key, string value)
    {
        SettingText.RequireWellFormed(value, nameof(value));
        return Add(key, new SettingValue(SettingKind.String, 0, 0, value));
    }

    public SettingsBatch DeleteKey(string key) => Add(key, null);

    private SettingsBatch Add(string key, SettingValue? value)
    {
        SettingText.RequireWellFormed(key, nameof(key));
        _changes.Add((key, value));
        return this;
    }
}
