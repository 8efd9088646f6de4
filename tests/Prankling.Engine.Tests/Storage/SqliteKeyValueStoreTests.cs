/*
 * Exercises the key-value stores from the outside: write values, close or damage the store, open
 * the same path again, then compare values, counts and logged errors. The contract class runs its
 * theories on both MemoryStore and SqliteKeyValueStore through Make, while the SQLite class covers
 * what needs a file: reopening, corruption, refused writes, flushing, a second opener and a killed
 * process. xUnit builds a new class instance for each case, so folder, log and sink start fresh
 * and cases share no state. Stores must be closed and connection pools cleared before the folder
 * is deleted, as an open handle can block the deletion.
 */
using Microsoft.Data.Sqlite;

namespace Prankling.Engine.Tests.Storage;

/// <summary>Behaviour every store shares, run against the memory store and the file store alike.</summary>
public sealed class StoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds the SQLite stores made by a case, so that Dispose can close them even when an
    /// assertion has thrown.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// A SQLite store gets a throwaway log because these theories check values only. Calling this
    /// twice with "sqlite" in one case would open the same store.db twice.
    /// </summary>
    private IKeyValueStore Make(string kind)
    {
        if (kind == "memory") return new MemoryStore();
        var s = new SqliteKeyValueStore(folder.File("store.db"), new EngineLog());
        opened.Add(s);
        return s;
    }

    public void Dispose()
    {
        // The order matters: closing a store may only return its connection to the pool, and
        // clearing the pool then releases the file so that the folder can go.
        foreach (var d in opened) d.Dispose();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// The HasKey check comes after the reads on purpose: asking for a key, with or without a
    /// default, must not create it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AbsentKeysReadZeroOrTheNamedDefault(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("selectedLevel"));
        Assert.Equal(0f, s.GetFloat("gameMusic"));
        Assert.Equal(7, s.GetInt("selectedLevel", 7));
        Assert.Equal(2.5f, s.GetFloat("gameMusic", 2.5f));
        Assert.False(s.HasKey("selectedLevel"));
    }

    /// <summary>
    /// Writing "quality" must leave "Quality" at 0. A case-insensitive key comparison would return
    /// 2 there, and the second write would then overwrite the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysDifferingOnlyInCaseAreSeparate(string kind)
    {
        var s = Make(kind);
        s.SetInt("quality", 2);
        Assert.Equal(0, s.GetInt("Quality"));
        s.SetInt("Quality", 3);
        Assert.Equal(2, s.GetInt("quality"));
        Assert.Equal(3, s.GetInt("Quality"));
    }

    /// <summary>
    /// A key holds one value with one type. The int 5 read as a float gives the caller's default,
    /// not 5f, yet HasKey is still true; once SetFloat has run, the int is gone and GetInt gives 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadingWithTheOtherTypeGivesTheDefaultAndASetReplacesTheType(string kind)
    {
        var s = Make(kind);
        s.SetInt("k", 5);
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.Equal(-1f, s.GetFloat("k", -1f));
        Assert.True(s.HasKey("k"));
        s.SetFloat("k", 0.5f);
        Assert.Equal(0.5f, s.GetFloat("k"));
        Assert.Equal(9, s.GetInt("k", 9));
    }
}

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    /// <summary>
    /// Sees only what is logged through the log field. Fixture stores that get their own new
    /// EngineLog() stay out of the error counts.
    /// </summary>
    private readonly MemoryLogSink sink = new();

    public SqliteKeyValueStoreTests() => log.AddSink(sink);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private string DbPath => folder.File("store.db");

    /// <summary>
    /// Covers both ends of the int range, a negative value, and keys with spaces, SQL syntax and
    /// non-Latin letters. A key pasted into the SQL text instead of being bound as a parameter
    /// would break on the quote.
    /// </summary>
    public static TheoryData<string, int> IntValues => new()
    {
        { "selectedLevel", 3 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "selectedCharacter12", -1 },
        { "Privacy Policy Accepted", 1 },
        { "'); DROP TABLE kv; --", 42 },
        { "ключ-键", 7 },
        { "", 11 },
    };

    /// <summary>
    /// Values that a loose conversion loses: the sign of zero, the smallest subnormal, the largest
    /// finite float, NaN and an infinity.
    /// </summary>
    public static TheoryData<string, float> FloatValues => new()
    {
        { "gameMusic", 0.3f },
        { "negZero", -0f },
        { "tiny", float.Epsilon },
        { "big", float.MaxValue },
        { "nan", float.NaN },
        { "inf", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(IntValues))]
    public void IntsSurviveReopenExactly(string key, int value)
    {
        // This using has no braces, so the store is closed at the end of the line, before the next
        // one opens the file.
        using (var s = new SqliteKeyValueStore(DbPath, log)) s.SetInt(key, value);
        using var again = new SqliteKeyValueStore(DbPath, log);
        // The default 12345 is not among the test values, so a lost key fails here instead of
        // passing by chance.
        Assert.Equal(value, again.GetInt(key, 12345));
        Assert.Equal(1, again.Count);
        Assert.Empty(sink.Errors);
    }

    [Theory]
    [MemberData(nameof(FloatValues))]
    public void FloatsSurviveReopenBitForBit(string key, float value)
    {
        using (var s = new SqliteKeyValueStore(DbPath, log)) s.SetFloat(key, value);
        using var again = new SqliteKeyValueStore(DbPath, log);
        // Bits are compared because -0f equals 0f as a number: only the bit pattern shows that the
        // sign survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat(key, 12345f)));
        Assert.Equal(0, again.GetInt(key));
    }

    /// <summary>
    /// Five writes leave three keys: "quality", "Quality" and "flip". The type change must replace
    /// the row of "flip", as a second row would make the count 4.
    /// </summary>
    [Fact]
    public void LastWriteWinsAcrossReopenIncludingATypeChange()
    {
        using (var s = new SqliteKeyValueStore(DbPath, log))
        {
            s.SetInt("quality", 1);
            s.SetInt("Quality", 2);
            s.SetInt("quality", 3);
            s.SetInt("flip", 4);
            s.SetFloat("flip", 0.25f);
            s.Flush();
        }
        using var again = new SqliteKeyValueStore(DbPath, log);
        Assert.Equal(3, again.GetInt("quality"));
        Assert.Equal(2, again.GetInt("Quality"));
        Assert.Equal(0, again.GetInt("flip"));
        Assert.Equal(0.25f, again.GetFloat("flip"));
        Assert.Equal(3, again.Count);
    }

    public static TheoryData<string> CorruptKinds => new() { "garbage", "wrong-table-shape", "damaged-pages" };

    private void MakeCorrupt(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // Plain text does not start with the SQLite file signature, so this is not a
                // database at all.
                File.WriteAllText(DbPath, "this is a text file that someone saved over the store, long enough to have a header.");
                break;
            case "wrong-table-shape":
                // This is a sound database whose kv table lacks the kind column. Its gameMusic row
                // of 0.5 must not show up later, where the test expects 0. Pooling is off so that
                // the file is released when the connection closes.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, value REAL); INSERT INTO kv VALUES('gameMusic', 0.5);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "damaged-pages":
                // The store is closed before the bytes are read, so that no open connection can
                // change the file while it is being damaged.
                using (var s = new SqliteKeyValueStore(DbPath, new EngineLog()))
                {
                    for (int i = 0; i < 400; i++) s.SetInt("key-" + i + new string('x', 60), i);
                }
                var bytes = File.ReadAllBytes(DbPath);
                // More than 12288 bytes guarantees that the 600 bytes overwritten from offset 4096
                // lie inside the file and that plenty remains to be salvaged.
                Assert.True(bytes.Length > 4096 * 3, "the fixture needs several pages");
                // Scribble over pages in the middle of the file: b-tree headers and cells.
                for (int i = 4096; i < 4096 + 600; i++) bytes[i] = (byte)(i * 37);
                File.WriteAllBytes(DbPath, bytes);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(CorruptKinds))]
    public void ACorruptFileIsMovedAsideKeptAndAFreshStoreWorks(string kind)
    {
        MakeCorrupt(kind);
        // Taken before the store opens the path, to prove later that the file moved aside is the
        // damaged one, byte for byte.
        byte[] original = File.ReadAllBytes(DbPath);

        int kept;
        using (var s = new SqliteKeyValueStore(DbPath, log))
        {
            Assert.True(s.IsPersistent);
            Assert.Equal(DbPath + ".corrupt-1", s.MovedAsidePath);
            Assert.Equal(0f, s.GetFloat("gameMusic"));
            // Read before gameMusic is set, because the log message must name this number and the
            // last assertion expects one more. For damaged pages, 200 to 399 means that something
            // was lost but at least half was kept.
            kept = s.Count;
            // A file damaged in a few pages keeps what can still be read; the others have nothing of ours.
            if (kind == "damaged-pages") Assert.InRange(kept, 200, 399);
            else Assert.Equal(0, kept);
            // A missing key is accepted, a wrong value is not: whatever was salvaged as key-i must
            // still hold i.
            for (int i = 0; i < 400; i++)
            {
                string key = "key-" + i + new string('x', 60);
                if (s.HasKey(key)) Assert.Equal(i, s.GetInt(key));
            }
            var error = Assert.Single(sink.Errors);
            Assert.Contains("corrupt", error);
            Assert.Contains($"kept {kept} readable value(s)", error);
            Assert.Contains(DbPath + ".corrupt-1", error);
            Assert.DoesNotContain('\n', error);
            Assert.DoesNotContain("SQLite Error", error); // the code once, not twice
            s.SetFloat("gameMusic", 0.3f);
        }

        Assert.Equal(original, File.ReadAllBytes(DbPath + ".corrupt-1"));
        // Clearing the sink lets the second open be judged alone: a healthy file logs no error and
        // moves nothing.
        sink.Clear();
        using var again = new SqliteKeyValueStore(DbPath, log);
        Assert.Empty(sink.Errors);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(0.3f, again.GetFloat("gameMusic"));
        Assert.Equal(kept + 1, again.Count); // what was salvaged was written into the fresh file
    }

    /// <summary>
    /// With ".corrupt-1" already taken, the new file must get ".corrupt-2" and the earlier one must
    /// keep its content.
    /// </summary>
    [Fact]
    public void ASecondCorruptionTakesTheNextFreeName()
    {
        File.WriteAllText(DbPath + ".corrupt-1", "an earlier casualty");
        MakeCorrupt("garbage");
        using var s = new SqliteKeyValueStore(DbPath, log);
        Assert.Equal(DbPath + ".corrupt-2", s.MovedAsidePath);
        Assert.Equal("an earlier casualty", File.ReadAllText(DbPath + ".corrupt-1"));
        Assert.True(File.Exists(DbPath + ".corrupt-2"));
    }

    /// <summary>
    /// Finds out by trying: a file is made read-only and opened for writing. A user such as root
    /// ignores the mode, the open succeeds and the result is false. Only
    /// UnauthorizedAccessException counts as enforcement; any other exception fails the test.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool PermissionsAreEnforced(string dir)
    {
        string probe = Path.Combine(dir, "probe");
        File.WriteAllText(probe, "x");
        File.SetUnixFileMode(probe, UnixFileMode.UserRead);
        try
        {
            using var f = new FileStream(probe, FileMode.Open, FileAccess.Write);
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        finally
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Delete(probe);
        }
    }

    public static TheoryData<string> UnwritableKinds => new() { "read-only", "disk-full" };

    [Theory]
    [MemberData(nameof(UnwritableKinds))]
    public void AnUnwritableFileIsReportedOnceAndValuesStayReadableInMemory(string kind)
    {
        // Seeded while the file is still writable, so that there is a saved value to read once
        // writes are refused.
        using (var seed = new SqliteKeyValueStore(DbPath, log)) seed.SetInt("PlayerCoins", 10);

        var test = new SqliteStoreTestOptions();
        if (kind == "read-only")
        {
            if (!OperatingSystem.IsWindows() && PermissionsAreEnforced(folder.Path))
            {
                File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
                // Without write permission on the folder, SQLite cannot create its WAL or journal
                // files beside the database either.
                File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            else
            {
                // Running with rights that ignore file modes: make SQLite refuse writes the same way.
                test = new SqliteStoreTestOptions { ForceReadOnly = true };
            }
        }
        else
        {
            test = new SqliteStoreTestOptions { MaxPageCount = 3 };
        }

        using var s = new SqliteKeyValueStore(DbPath, log, test);
        Assert.Equal(10, s.GetInt("PlayerCoins"));
        // The 300 keys of 90 characters or more come to over 27,000 characters, which outgrows the
        // small page limit. Together with the two sets below that makes 302 writes, yet only one
        // error may be logged.
        for (int i = 0; i < 300; i++) s.SetInt("coin-key-" + i + new string('y', 80), i);
        s.SetInt("PlayerCoins", 99);
        s.SetFloat("gameMusic", 0.3f);
        s.Flush();

        var error = Assert.Single(sink.Errors);
        Assert.Contains("cannot be written", error);
        Assert.Equal(99, s.GetInt("PlayerCoins"));
        Assert.Equal(0.3f, s.GetFloat("gameMusic"));
        // The last of the 300 keys was set long after the first refusal, so memory must go on
        // taking values while the file does not.
        Assert.Equal(299, s.GetInt("coin-key-299" + new string('y', 80)));
    }

    [Fact]
    public void FlushMovesEveryWriteIntoTheDatabaseFileItself()
    {
        using var s = new SqliteKeyValueStore(DbPath, log);
        s.SetInt("MY_REWARD_KEY", 500);

        // Before the flush the value lives in the WAL only: the main file alone does not have it.
        Assert.False(ReadCopyOfMainFile().HasKey("MY_REWARD_KEY"));
        s.Flush();
        Assert.Equal(500, ReadCopyOfMainFile().GetInt("MY_REWARD_KEY"));
        Assert.Empty(sink.Errors);
    }

    /// <summary>
    /// Copies only the main file, under a fresh name that has no -wal file beside it, so the result
    /// shows what that file holds by itself. The query needs the kv table, so the table must be in
    /// the main file even before the flush. Rows of kind 0 are read as ints.
    /// </summary>
    private MemoryStore ReadCopyOfMainFile()
    {
        string copy = folder.File("copy-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(DbPath, copy);
        var result = new MemoryStore();
        using var c = new SqliteConnection($"Data Source={copy};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv WHERE kind = 0;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) result.SetInt(r.GetString(0), r.GetInt32(1));
        return result;
    }

    /// <summary>
    /// The second store falls back to memory. It reads the 10 that the closed seed store left, not
    /// the owner's unflushed 20, and its own 30 never reaches the owner. Its later write adds no
    /// second error.
    /// </summary>
    [Fact]
    public void ASecondOpenWhileTheFileIsHeldReadsTheSavedValuesAndRunsFromMemory()
    {
        using (var seed = new SqliteKeyValueStore(DbPath, log)) seed.SetInt("PlayerCoins", 10);
        using var owner = new SqliteKeyValueStore(DbPath, log);
        owner.SetInt("PlayerCoins", 20);

        using var second = new SqliteKeyValueStore(DbPath, log);
        var error = Assert.Single(sink.Errors);
        Assert.Contains("cannot be opened", error);
        Assert.False(second.IsPersistent);
        Assert.Equal(10, second.GetInt("PlayerCoins"));
        second.SetInt("PlayerCoins", 30);
        Assert.Equal(30, second.GetInt("PlayerCoins"));
        Assert.Single(sink.Errors);
        Assert.Equal(20, owner.GetInt("PlayerCoins"));
    }

    [Fact]
    public async Task AValueWrittenByAProcessKilledRightAfterTheWriteIsThereOnReopen()
    {
        string child = KillChild.Locate();
        // The test runner sets DOTNET_HOST_PATH to the host it was started with.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child program comes first because the host runs it; the database path and two key
        // and value pairs follow as text.
        foreach (var a in new[] { child, DbPath, "PlayerCoins", "1234", "gameMusic", "0.3" }) psi.ArgumentList.Add(a);

        using var p = System.Diagnostics.Process.Start(psi)!;
        try
        {
            string? line;
            try { line = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
            catch (TimeoutException) { line = null; }
            // The message is built before Assert.True is called, so ReadErr stops the child here
            // on the good path too, after it has reported its write.
            Assert.True(line == "written", $"child said '{line}' instead of 'written'; stderr: {ReadErr(p)}");
            // SIGKILL on Unix: no finalisers, no close of the database.
            p.Kill();
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            // Reached with a live child only if something above threw; it keeps the process from
            // outliving the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // A non-zero code shows that the child was killed and did not end normally, which could
        // have closed the database. On Unix, SIGKILL gives 128 + 9 = 137.
        Assert.NotEqual(0, p.ExitCode);
        // The child never closed the file: its writes can only be in the WAL.
        Assert.True(File.Exists(DbPath + "-wal"));

        using var s = new SqliteKeyValueStore(DbPath, log);
        Assert.Equal(1234, s.GetInt("PlayerCoins"));
        Assert.Equal(0.3f, s.GetFloat("gameMusic"));
        Assert.Empty(sink.Errors);
    }

    /// <summary>
    /// The child is killed first because ReadToEnd returns only when the stderr pipe closes, which
    /// a running child would prevent.
    /// </summary>
    private static string ReadErr(System.Diagnostics.Process p)
    {
        if (!p.HasExited) p.Kill();
        return p.StandardError.ReadToEnd();
    }
}

internal static class KillChild
{
    public static string Locate() => Prankling.Tests.Shared.BuiltChild.PathOf(typeof(KillChild).Assembly, "StoreKillChildPath");
}
