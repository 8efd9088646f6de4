/*
 * Ints and floats share one dictionary, each entry tagged with its type, so setting a key replaces
 * its earlier value of either type.
 */
namespace Prankling.Engine.Hosting;

/// <summary>A store that lives in memory only: for tests and as the fallback when the disk fails.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }
    public IReadOnlyDictionary<string, StoredValue> Values => values;

    /// <summary>
    /// A float entry is not converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7, although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);
    public void SetFloat(string key, float value) => values[key] = StoredValue.Of(value);
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// Values are readable as soon as they are set; flushing only raises the count.
    /// </summary>
    public void Flush() => FlushCount++;
}
