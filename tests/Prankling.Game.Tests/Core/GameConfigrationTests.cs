/*
 * Checks the stored setting keys, the defaults written on the first start, and the static helpers
 * that add to or deduct from a stored number. HostWithConfig gives a scene holding the
 * GameConfigration component; loading it and running a frame lets the component write its defaults
 * if the store has none yet. Tests build a second host over the same store to stand for a
 * relaunch. The helpers take no store argument and work on the store of the current runtime.
 */
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.Tests.Core;

[Collection(SceneCollection.Name)]
public class GameConfigrationTests
{
    /// <summary>
    /// The second scene is there so that a test can leave Boot and load it again, which creates the
    /// component anew.
    /// </summary>
    private static HeadlessHost HostWithConfig(IKeyValueStore? store = null) =>
        new HeadlessHost(store)
            .AddScene("Boot", ctx => ctx.Create("Config").AddComponent<GameConfigration>())
            .AddScene("Empty", _ => { });

    /// <summary>
    /// Keys a first start must leave unwritten. Both spellings of quality are listed because they
    /// are separate keys.
    /// </summary>
    public static TheoryData<string> OtherIntKeys => new()
    {
        GameConfigration.selectedLevel,
        GameConfigration.unlockedLevels,
        GameConfigration.selectedCharacter,
        GameConfigration.playerCoins,
        GameConfigration.showAd,
        "quality",
        "Quality",
        "selectedCharacter0",
        "MY_REWARD_KEY",
    };

    [Fact]
    public void TheKeyNamesAreTheStoredTextsInDeclarationOrder()
    {
        var fields = typeof(GameConfigration).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        Assert.Equal(
            new[] { "isDefault", "selectedLevel", "unlockedLevels", "selectedCharacter", "playerCoins", "gameSound", "gameMusic", "showAd" },
            fields.Select(f => f.Name));
        // Two texts differ from their field names in the first letter, IsDefault and PlayerCoins.
        // Changing a text to match its field would make values already saved under the old key
        // unreachable.
        Assert.Equal(
            new[] { "IsDefault", "selectedLevel", "unlockedLevels", "selectedCharacter", "PlayerCoins", "gameSound", "gameMusic", "showAd" },
            fields.Select(f => (string)f.GetValue(null)!));
        Assert.Empty(typeof(GameConfigration).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly));
    }

    [Fact]
    public void AFreshStoreGetsSoundAndMusicAtFullAfterTheFirstStartAndNothingElse()
    {
        var store = new MemoryStore();
        var host = HostWithConfig(store);
        // Loads the scene without running a frame, so the component exists but has not started;
        // the music value still reads as 0.
        host.Load("Boot", runFrame: false);
        Assert.Equal(0f, store.GetFloat(GameConfigration.gameMusic));

        host.Step();

        Assert.Equal(1, store.GetInt(GameConfigration.isDefault));
        Assert.Equal(1f, store.GetFloat(GameConfigration.gameSound));
        Assert.Equal(1f, store.GetFloat(GameConfigration.gameMusic));
        // Counting the entries also catches a stray key that is not in the list of other keys.
        Assert.Equal(3, store.Values.Count);
        foreach (var key in OtherIntKeys) Assert.Equal(0, store.GetInt(key!));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AChosenMusicVolumeSurvivesASecondStartOnAReloadAndOnANewRuntime()
    {
        var store = new MemoryStore();
        var host = HostWithConfig(store);
        host.Load("Boot").Step();
        // Stands for the player's choice. The isDefault mark already in the store must keep the
        // next start from writing 1 over it.
        store.SetFloat(GameConfigration.gameMusic, 0.3f);

        host.Load("Empty").Load("Boot").Step();
        Assert.Equal(0.3f, store.GetFloat(GameConfigration.gameMusic));

        // A relaunch: a new runtime over the same store.
        HostWithConfig(store).Load("Boot").Step();
        Assert.Equal(0.3f, store.GetFloat(GameConfigration.gameMusic));
        Assert.Equal(1f, store.GetFloat(GameConfigration.gameSound));
    }

    [Fact]
    public void TheFirstRunSurvivesARelaunchOnTheFileStore()
    {
        string dir = Path.Combine(Path.GetTempPath(), "prankling-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block closes the first store before the second opens, so the values read
            // later come from the file and not from memory.
            using (var first = SqliteKeyValueStore.OpenInFolder(dir, new EngineLog()))
            {
                HostWithConfig(first).Load("Boot").Step();
                first.SetFloat(GameConfigration.gameMusic, 0.3f);
            }
            using var second = SqliteKeyValueStore.OpenInFolder(dir, new EngineLog());
            HostWithConfig(second).Load("Boot").Step();
            Assert.Equal(0.3f, second.GetFloat(GameConfigration.gameMusic));
            Assert.Equal(1, second.GetInt(GameConfigration.isDefault));
        }
        finally
        {
            // Pooled SQLite connections can keep the file open after their store is disposed, and
            // on Windows deleting the folder would then fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void DeductingAQuarterFromFullMusicLeavesThreeQuarters()
    {
        var host = HostWithConfig();
        host.Load("Boot").Step();
        GameConfigration.DeductFloatValue(GameConfigration.gameMusic, 0.25f);
        // 0.75 has an exact binary form, so no tolerance is needed.
        Assert.Equal(0.75f, host.Store.GetFloat(GameConfigration.gameMusic));
    }

    /// <summary>
    /// Each row applies the same value both ways from the same start: 100 and -30 give 70 when
    /// added and 130 when deducted. The last row shows that nothing is clamped or thrown:
    /// int.MaxValue plus 1 wraps to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(100, -30, 70, 130)]
    [InlineData(0, 1500, 1500, -1500)]
    [InlineData(5, -5, 0, 10)]
    [InlineData(int.MaxValue, 1, int.MinValue, int.MaxValue - 1)]
    public void IntegerHelpersAddAndDeductWithoutBounds(int start, int val, int afterAdd, int afterDeduct)
    {
        var host = new HeadlessHost();
        host.Store.SetInt(GameConfigration.playerCoins, start);
        GameConfigration.AddIntegerValue(GameConfigration.playerCoins, val);
        Assert.Equal(afterAdd, host.Store.GetInt(GameConfigration.playerCoins));

        // The addition above has changed the stored number, so the start is put back before
        // deducting.
        host.Store.SetInt(GameConfigration.playerCoins, start);
        GameConfigration.DeductIntegerValue(GameConfigration.playerCoins, val);
        Assert.Equal(afterDeduct, host.Store.GetInt(GameConfigration.playerCoins));
    }

    /// <summary>
    /// The values are sums of powers of two and so exact as floats. Results below 0 and above 1 are
    /// kept, so the helpers do not hold a volume within its range.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.5f, 0.5f, 1.5f)]
    [InlineData(0f, 0.25f, 0.25f, -0.25f)]
    [InlineData(0.5f, -2f, -1.5f, 2.5f)]
    public void FloatHelpersAddAndDeductWithoutBounds(float start, float val, float afterAdd, float afterDeduct)
    {
        var host = new HeadlessHost();
        host.Store.SetFloat("gunsFiller", start);
        GameConfigration.AddFloatValue("gunsFiller", val);
        Assert.Equal(afterAdd, host.Store.GetFloat("gunsFiller"));

        host.Store.SetFloat("gunsFiller", start);
        GameConfigration.DeductFloatValue("gunsFiller", val);
        Assert.Equal(afterDeduct, host.Store.GetFloat("gunsFiller"));
    }

    [Fact]
    public void HelpersKeepTheTypeOfTheKeyTheyTouch()
    {
        var host = new HeadlessHost();
        GameConfigration.AddIntegerValue(GameConfigration.playerCoins, 3);
        GameConfigration.AddFloatValue(GameConfigration.gameMusic, 0.5f);
        // Reading a key as the other type gives 0 and not a converted number, so each helper must
        // write with the type it is named for.
        Assert.Equal(0f, host.Store.GetFloat(GameConfigration.playerCoins));
        Assert.Equal(0, host.Store.GetInt(GameConfigration.gameMusic));
        Assert.Equal(3, host.Store.GetInt(GameConfigration.playerCoins));
    }

    [Fact]
    public void HelpersUseTheStoreOfTheCurrentRuntime()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        // Both runtimes exist by now, so the test says which is current before each call. The
        // amounts differ, 10 and 1, so a write to the wrong store would show.
        a.Runtime.MakeCurrent();
        GameConfigration.AddIntegerValue(GameConfigration.playerCoins, 10);
        b.Runtime.MakeCurrent();
        GameConfigration.AddIntegerValue(GameConfigration.playerCoins, 1);
        Assert.Equal(10, a.Store.GetInt(GameConfigration.playerCoins));
        Assert.Equal(1, b.Store.GetInt(GameConfigration.playerCoins));
    }
}
