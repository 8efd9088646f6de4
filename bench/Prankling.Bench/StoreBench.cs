using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Prankling.Engine;
using Prankling.Engine.Hosting;

namespace Prankling.Bench;

/// <summary>
/// The file store: a write is the dictionary update plus the write-through commit to the WAL
/// (targets: write median ≤ 50 µs, read ≤ 100 ns).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class StoreBench
{
    private string dir = "";
    private SqliteKeyValueStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "prankling-bench", Guid.NewGuid().ToString("N"));
        store = SqliteKeyValueStore.OpenInFolder(dir, new EngineLog());
        for (int i = 0; i < 40; i++) store.SetInt("selectedCharacter" + i, i);
        store.SetInt("PlayerCoins", 1234);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void SetIntWriteThrough() => store.SetInt("PlayerCoins", ++counter);

    [Benchmark]
    public int GetInt() => store.GetInt("PlayerCoins");

    [Benchmark]
    public float GetFloatAbsent() => store.GetFloat("gameMusic");
}
