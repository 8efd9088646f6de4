using Prankling.Engine;

namespace Prankling.Game.Core;

/// <summary>What the player can play with from the keyboard; each has one key, which the settings screen remaps.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Action,
    Shoes,
    Skip,
    Pause,
}

/// <summary>
/// The desktop settings beside the music and graphics ones: captions for sound cues, reduced motion and
/// the keys. Kept in the store, so they hold across launches; an absent key is the default.
/// </summary>
public static class PlayerSettings
{
    public const string CaptionsKey = "Captions";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string KeyPrefix = "Key.";

    public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

    // Made once: a key is read in frames that allocate nothing.
    private static readonly string[] StoreKeys = Enum.GetValues<GameAction>().Select(a => KeyPrefix + a).ToArray();

    public static bool Captions(IKeyValueStore store) => store.GetInt(CaptionsKey) == 1;
    public static void SetCaptions(IKeyValueStore store, bool on) => store.SetInt(CaptionsKey, on ? 1 : 0);

    public static bool ReducedMotion(IKeyValueStore store) => store.GetInt(ReducedMotionKey) == 1;
    public static void SetReducedMotion(IKeyValueStore store, bool on) => store.SetInt(ReducedMotionKey, on ? 1 : 0);

    /// <summary>The key of each action as the game starts; S both steps back and skips a cut scene, as it always has.</summary>
    public static Key DefaultKey(GameAction action) => action switch
    {
        GameAction.MoveForward => Key.W,
        GameAction.MoveBack => Key.S,
        GameAction.MoveLeft => Key.A,
        GameAction.MoveRight => Key.D,
        GameAction.Action => Key.E,
        GameAction.Shoes => Key.Space,
        GameAction.Skip => Key.S,
        GameAction.Pause => Key.Escape,
    };

    public static Key KeyOf(IKeyValueStore store, GameAction action)
    {
        int stored = store.GetInt(StoreKeys[(int)action], (int)DefaultKey(action));
        return Enum.IsDefined((Key)stored) && stored != (int)Key.None ? (Key)stored : DefaultKey(action);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action. An action that held the key before takes this action's
    /// old key, so no two keep the same one; moving back and skipping may share their default S.
    /// </summary>
    public static void SetKey(IKeyValueStore store, GameAction action, Key key)
    {
        if (key == Key.None) return;
        var old = KeyOf(store, action);
        foreach (var other in Actions)
        {
            if (other == action || KeyOf(store, other) != key || SharesDefault(action, other)) continue;
            store.SetInt(StoreKeys[(int)other], (int)old);
        }
        store.SetInt(StoreKeys[(int)action], (int)key);
    }

    public static void ResetKeys(IKeyValueStore store)
    {
        foreach (var a in Actions) store.SetInt(StoreKeys[(int)a], (int)DefaultKey(a));
    }

    private static bool SharesDefault(GameAction a, GameAction b) =>
        (a, b) is (GameAction.MoveBack, GameAction.Skip) or (GameAction.Skip, GameAction.MoveBack);

    /// <summary>Makes the movement keys the input's: done when a scene with the player in it starts and after a change.</summary>
    public static void ApplyKeys(Runtime runtime) =>
        runtime.Input.MoveKeys = new MoveKeys(KeyOf(runtime.Store, GameAction.MoveForward), KeyOf(runtime.Store, GameAction.MoveBack),
            KeyOf(runtime.Store, GameAction.MoveLeft), KeyOf(runtime.Store, GameAction.MoveRight));

    /// <summary>How a key is named on screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveForward => "Move forward",
        GameAction.MoveBack => "Move back",
        GameAction.MoveLeft => "Move left",
        GameAction.MoveRight => "Move right",
        GameAction.Action => "Action (prank)",
        GameAction.Shoes => "Running shoes",
        GameAction.Skip => "Skip cut scene",
        GameAction.Pause => "Pause",
    };

    /// <summary>UI tweens take this share of their time with reduced motion.</summary>
    public const float ReducedTweenShare = 0.35f;

    /// <summary>A UI tween's duration under the player's motion setting.</summary>
    public static float TweenSeconds(IKeyValueStore store, float seconds) => ReducedMotion(store) ? seconds * ReducedTweenShare : seconds;
}
