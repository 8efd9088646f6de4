using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// The write side of a runtime's <see cref="InputState"/>. Only hosts hold one (they get it from
/// <c>Prankling.Engine.Hosting.HostInput</c>), and they hand it to the input drivers they register, so a
/// driver plays through the same input a person uses. Changes apply to the coming frame.
/// </summary>
public sealed class InputWriter
{
    private readonly InputState state;

    internal InputWriter(InputState state) => this.state = state;

    /// <summary>What the game will read.</summary>
    public InputState State => state;

    /// <summary>The key goes down (true) or up (false) at the start of the coming frame.</summary>
    public void SetKey(Key key, bool isDown)
    {
        if (isDown) state.QueuePress(key);
        else state.QueueRelease(key);
    }

    /// <summary>A press of one frame: the key is down in the coming frame and up again in the next.</summary>
    public void TapKey(Key key) => state.QueueTap(key);

    public void SetMouseButton(MouseButton button, bool isDown) => state.SetMouseButton(button, isDown);

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get => state.MousePosition; set => state.MousePosition = value; }
    public Vector2 MouseDelta { get => state.MouseDelta; set => state.MouseDelta = value; }
    public float ScrollDelta { get => state.ScrollDelta; set => state.ScrollDelta = value; }
    /// <summary>Analogue movement, each axis -1..1 (up is +Y); the movement keys add to it.</summary>
    public Vector2 MoveStick { get => state.RawMoveStick; set => state.MoveStick = value; }
    /// <summary>Analogue camera turn, each axis -1..1.</summary>
    public Vector2 LookStick { get => state.RawLookStick; set => state.LookStick = value; }
    /// <summary>The gamepad's action button goes down in the coming frame.</summary>
    public bool ActionButtonDown { get => state.RawActionButtonDown; set => state.ActionButtonDown = value; }
    public Vector2 ScreenSize { get => state.ScreenSize; set => state.ScreenSize = value; }
    /// <summary>The pointer works a control the host draws itself (the on-screen stick), so it is not free for the world.</summary>
    public bool PointerClaimedByHost { get => state.PointerClaimedByHost; set => state.PointerClaimedByHost = value; }
}

/// <summary>
/// Plays through the input a person uses (a game that plays itself, a recorded session). Its host calls
/// <see cref="Drive"/> at the start of every frame, after the devices were read and before the frame's
/// input is applied; what it writes wins over the devices for that frame.
/// </summary>
public interface IInputDriver
{
    void Drive(InputWriter input, TimeState time);
}
