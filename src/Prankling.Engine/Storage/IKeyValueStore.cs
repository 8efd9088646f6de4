namespace Prankling.Engine;

/// <summary>
/// The persistent key-value store: 32-bit integers and floats under case-sensitive keys.
/// An absent key, or a key read with the other type, reads as the given default (0).
/// Writes are visible to every read at once.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    /// <summary>Asks the store to make every write so far durable now.</summary>
    void Flush();
}

/// <summary>One stored value; the type is part of the value.</summary>
public readonly record struct StoredValue(bool IsFloat, int Int, float Float)
{
    public static StoredValue Of(int v) => new(false, v, 0f);
    public static StoredValue Of(float v) => new(true, 0, v);
}

/// <summary>A store that lives in memory only: for tests and as the fallback when the disk fails.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }
    public IReadOnlyDictionary<string, StoredValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);
    public void SetFloat(string key, float value) => values[key] = StoredValue.Of(value);
    public bool HasKey(string key) => values.ContainsKey(key);
    public void Flush() => FlushCount++;
}
