/*
 * Forwards each call to an in-memory store and adds one to Commits for each set, delete or batch
 * write. A test passes it in as the settings store and reads Commits afterwards to learn whether
 * the code under test wrote anything.
 */
using Siegelines.Engine.Storage;

namespace Siegelines.Game.Tests.Progression;

/// <summary>A memory store that counts its commits: each single set and each batch is one.</summary>
internal sealed class CountingStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    /// <summary>
    /// Raised before the inner call, so a write that changes nothing still counts.
    /// </summary>
    public int Commits { get; private set; }

    public SettingsStoreStatus Status => _inner.Status;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Commits++;
        _inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        Commits++;
        _inner.SetFloat(key, value);
    }

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Commits++;
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Commits++;
        _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Commits++;
        _inner.DeleteAll();
    }

    /// <summary>
    /// One commit however many values the batch holds.
    /// </summary>
    public void Write(SettingsBatch batch)
    {
        Commits++;
        _inner.Write(batch);
    }

    public bool TryResumeSaving() => _inner.TryResumeSaving();

    /// <summary>
    /// The inner store is created here, so it is disposed here too.
    /// </summary>
    public void Dispose() => _inner.Dispose();
}
