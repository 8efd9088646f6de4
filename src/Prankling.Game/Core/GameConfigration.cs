using Prankling.Engine;

namespace Prankling.Game.Core;

/// <summary>
/// Holds the names of the game's main stored keys, writes the first-run defaults when it starts, and
/// offers add/deduct helpers on stored values. Every use of these eight keys goes through the fields.
/// The helpers are static and work on the store of the runtime current on the calling thread.
/// </summary>
public class GameConfigration : Component
{
    public static readonly string isDefault = "IsDefault";
    public static readonly string selectedLevel = "selectedLevel";
    public static readonly string unlockedLevels = "unlockedLevels";
    public static readonly string selectedCharacter = "selectedCharacter";
    public static readonly string playerCoins = "PlayerCoins";
    public static readonly string gameSound = "gameSound";
    public static readonly string gameMusic = "gameMusic";
    public static readonly string showAd = "showAd";

    /// <summary>First run only: once the first-run flag is 1 nothing is written again, so later settings stay.</summary>
    protected override void Start()
    {
        var store = Store;
        if (store.GetInt(isDefault) != 0) return;
        store.SetInt(isDefault, 1);
        store.SetFloat(gameSound, 1f);
        store.SetFloat(gameMusic, 1f);
    }

    public static void AddIntegerValue(string name, int val)
    {
        var store = CurrentStore;
        store.SetInt(name, store.GetInt(name) + val);
    }

    public static void AddFloatValue(string name, float val)
    {
        var store = CurrentStore;
        store.SetFloat(name, store.GetFloat(name) + val);
    }

    public static void DeductIntegerValue(string name, int val)
    {
        var store = CurrentStore;
        store.SetInt(name, store.GetInt(name) - val);
    }

    public static void DeductFloatValue(string name, float val)
    {
        var store = CurrentStore;
        store.SetFloat(name, store.GetFloat(name) - val);
    }

    private static IKeyValueStore CurrentStore =>
        (Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread.")).Store;
}
