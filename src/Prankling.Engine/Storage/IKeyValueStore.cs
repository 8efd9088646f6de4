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
