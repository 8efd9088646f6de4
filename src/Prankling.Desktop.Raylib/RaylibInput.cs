using System.Numerics;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Raylib_cs;
using EMouseButton = Prankling.Engine.MouseButton;
using RMouseButton = Raylib_cs.MouseButton;

namespace Prankling.Desktop;

/// <summary>Reads the window's keyboard, mouse and first gamepad into the engine's input state, once a frame before it runs.</summary>
public sealed class RaylibInput
{
    private const float StickDeadZone = 0.18f;
    private static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeyTable();

    /// <summary>Movement from the on-screen stick, added to the gamepad's.</summary>
    public Vector2 TouchStick { get; set; }

    /// <summary>Mouse presses counted as they happened, so a click within one frame is not lost; null where there is no source.</summary>
    public IButtonPresses? Presses { get; set; }

    private readonly ButtonMerge merge = new();
    private static readonly (EMouseButton, RMouseButton)[] MouseButtons =
        { (EMouseButton.Left, RMouseButton.Left), (EMouseButton.Right, RMouseButton.Right), (EMouseButton.Middle, RMouseButton.Middle) };

    private int TakePresses(int button, bool focused) => Presses?.Take(button) is int n && focused ? n : 0;

    // Keys that went down since the last frame, even if they came up again before it: a quick tap.
    private readonly bool[] tapped = new bool[512];

    public void Poll(InputWriter input)
    {
        Array.Clear(tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)tapped.Length) tapped[k] = true;

        foreach (var (key, native) in Keys)
        {
            if (Raylib.IsKeyPressed(native)) input.SetKey(key, true);
            else if (tapped[(int)native] && !Raylib.IsKeyDown(native))
            {
                // Down and up within one frame: the game still sees the press, for that frame.
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
            else if (Raylib.IsKeyReleased(native)) input.SetKey(key, false);
        }

        // Presses counted by the window system as they came, taken every poll; one outside the window's focus is not ours.
        bool focused = Raylib.IsWindowFocused();
        foreach (var (engine, native) in MouseButtons)
            merge.Apply(input, engine, Raylib.IsMouseButtonDown(native), Raylib.IsMouseButtonPressed(native), TakePresses((int)engine, focused));
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var move = TouchStick;
        var look = Vector2.Zero;
        // The pad's button only: the keyboard's action key is the game's to choose (the player may remap it).
        bool action = false;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Stick up is negative on the device; the engine's up is positive.
            move += DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            look = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            action |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        }
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        input.MoveStick = move;
        input.LookStick = look;
        if (action) input.ActionButtonDown = true;
    }

    /// <summary>The key went down since the last poll, even if it is already up again: a quick tap counts.</summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((uint)key < (uint)tapped.Length && tapped[(int)key]);

    /// <summary>The key is down, or was tapped since the last poll.</summary>
    public bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Pressed(key);

    public static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        return list.ToArray();
    }
}
