using System.Numerics;

namespace Prankling.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>The keys that move forward, back, left and right.</summary>
public readonly record struct MoveKeys(Key Forward, Key Back, Key Left, Key Right)
{
    public static readonly MoveKeys Default = new(Key.W, Key.S, Key.A, Key.D);
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// What the player did this frame, for game code to read. Hosts write it through an <see cref="InputWriter"/>
/// before the frame runs; "down" and "up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly List<Key> pendingPress = new();
    private readonly List<Key> pendingRelease = new();
    private readonly List<Key> releaseAfterNext = new();

    private readonly List<object> worldHolders = new();

    /// <summary>Keys and sticks read as idle while any holder keeps them (see <see cref="HoldWorldInput"/>).</summary>
    public bool GetKey(Key key) => held[(int)key] && worldHolders.Count == 0;
    public bool GetKeyDown(Key key) => down[(int)key] && worldHolders.Count == 0;
    public bool GetKeyUp(Key key) => up[(int)key] && worldHolders.Count == 0;

    /// <summary>
    /// An overlay that covers the whole window (a full-screen ad) keeps the keys, the sticks and pointer
    /// drags from the game under it until it lets go: they read as idle. The pointer still works the UI,
    /// whose raycast finds the overlay first. Holding twice with the same holder counts once.
    /// </summary>
    public void HoldWorldInput(object holder)
    {
        if (!worldHolders.Contains(holder)) worldHolders.Add(holder);
    }

    public void ReleaseWorldInput(object holder) => worldHolders.Remove(holder);

    /// <summary>Some overlay holds the keys and sticks now.</summary>
    public bool WorldInputHeld => worldHolders.Count > 0;

    /// <summary>
    /// The game's wish for the controls a host draws itself (the on-screen stick): false while the game hides
    /// its own player controls (a cut scene, the father's catch, a finished level).
    /// </summary>
    public bool OnScreenControlsShown { get; set; } = true;

    public bool GetMouseButton(MouseButton b) => mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => mouseUp[(int)b];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; internal set; }
    public Vector2 MouseDelta { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>Analogue movement from a stick (gamepad or on-screen), each axis -1..1; keys add to it.</summary>
    public Vector2 MoveStick { get => worldHolders.Count == 0 ? moveStick : Vector2.Zero; internal set => moveStick = value; }
    /// <summary>Analogue camera turn from a stick, each axis -1..1.</summary>
    public Vector2 LookStick { get => worldHolders.Count == 0 ? lookStick : Vector2.Zero; internal set => lookStick = value; }
    /// <summary>The gamepad's action button went down this frame.</summary>
    public bool ActionButtonDown { get => actionButtonDown && worldHolders.Count == 0; internal set => actionButtonDown = value; }
    private Vector2 moveStick, lookStick;
    private bool actionButtonDown;
    // What the host wrote, held or not.
    internal Vector2 RawMoveStick => moveStick;
    internal Vector2 RawLookStick => lookStick;
    internal bool RawActionButtonDown => actionButtonDown;

    /// <summary>Window size in pixels (the UI scales from it).</summary>
    public Vector2 ScreenSize { get; internal set; } = new(1280, 720);

    /// <summary>
    /// A pointer button is held (since an earlier frame) over free screen: not over a shown UI widget, not
    /// captured by a pressed control, not on a control of the host's own (the on-screen stick). A drag then
    /// turns the world's view. Up to date from the UI pass on, so LateUpdate reads this frame's state.
    /// </summary>
    public bool PointerFreeForWorld =>
        (mouseHeld[0] || mouseHeld[1]) && !mouseDown[0] && !mouseDown[1] && !PointerOnUi && !PointerClaimedByHost
        && worldHolders.Count == 0;

    /// <summary>Set by the UI pass: the pointer is over a shown widget or held by a control.</summary>
    internal bool PointerOnUi { get; set; }
    /// <summary>Set by the host: the pointer works a control of the host's own.</summary>
    internal bool PointerClaimedByHost { get; set; }

    /// <summary>The four keys that move, WASD unless the game remaps them; the arrow keys always move too.</summary>
    public MoveKeys MoveKeys { get; set; } = MoveKeys.Default;

    /// <summary>The first key pressed this frame, for a screen that asks the player for a key; None when none was.</summary>
    public Key FirstKeyDown()
    {
        for (int k = 1; k < KeyCount; k++)
            if (down[k]) return (Key)k;
        return Key.None;
    }

    /// <summary>Movement from the arrow keys, the move keys and the sticks; length at most 1.</summary>
    public Vector2 MoveAxis
    {
        get
        {
            var v = MoveStick;
            var m = MoveKeys;
            if (GetKey(m.Forward) || GetKey(Key.Up)) v.Y += 1;
            if (GetKey(m.Back) || GetKey(Key.Down)) v.Y -= 1;
            if (GetKey(m.Right) || GetKey(Key.Right)) v.X += 1;
            if (GetKey(m.Left) || GetKey(Key.Left)) v.X -= 1;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    internal void QueuePress(Key key) => pendingPress.Add(key);
    internal void QueueRelease(Key key) => pendingRelease.Add(key);

    /// <summary>Held for the coming frame only: released at the start of the one after.</summary>
    internal void QueueTap(Key key)
    {
        pendingPress.Add(key);
        releaseAfterNext.Add(key);
    }

    internal void SetMouseButton(MouseButton b, bool isDown)
    {
        int i = (int)b;
        if (isDown && !mouseHeld[i]) { mouseDown[i] = true; mouseHeld[i] = true; }
        else if (!isDown && mouseHeld[i]) { mouseUp[i] = true; mouseHeld[i] = false; }
    }

    /// <summary>Called by the runtime at the start of each frame: turns queued changes into this frame's edges.</summary>
    internal void BeginFrame()
    {
        foreach (var k in pendingPress)
        {
            if (!held[(int)k]) down[(int)k] = true;
            held[(int)k] = true;
        }
        foreach (var k in pendingRelease)
        {
            if (held[(int)k]) up[(int)k] = true;
            held[(int)k] = false;
        }
        pendingPress.Clear();
        pendingRelease.Clear();
        pendingRelease.AddRange(releaseAfterNext);
        releaseAfterNext.Clear();
    }

    /// <summary>Called at the end of each frame: edges last one frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        ActionButtonDown = false;
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0;
    }
}
