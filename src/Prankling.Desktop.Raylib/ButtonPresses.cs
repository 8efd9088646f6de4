using System.Runtime.InteropServices;
using Prankling.Engine;

namespace Prankling.Desktop;

/// <summary>
/// Mouse button presses the window system saw since the last poll, counted as they happened: the window
/// library reports only whether a button is down at each poll, so a press released again before the next one
/// (a fast click, a touchpad tap) would be lost.
/// </summary>
public interface IButtonPresses
{
    /// <summary>Presses of the button (0 left, 1 right, 2 middle) since the last call, and forgets them.</summary>
    int Take(int button);
}

/// <summary>Turns each poll of the mouse buttons into the engine's input, so that no click is lost.</summary>
public sealed class ButtonMerge
{
    private readonly bool[] waiting = new bool[3];

    /// <summary>
    /// <paramref name="down"/> is the button's state at this poll, <paramref name="pressedEdge"/> whether the
    /// window library saw it go down since the last, <paramref name="presses"/> the presses counted meanwhile.
    /// The count runs ahead of the window library, so a press it saw that the library did not waits one poll:
    /// if the library reports it then, it is an ordinary press; if not, it was pressed and released within one
    /// frame, and this frame gets both. Waiting also lets the library catch up with the pointer's last move, so
    /// the click lands where it was made rather than where the pointer stood a moment before.
    /// </summary>
    public void Apply(InputWriter input, MouseButton button, bool down, bool pressedEdge, int presses)
    {
        int b = (int)button;
        bool lost = waiting[b] && !down && !pressedEdge;
        // A press counted after the library already saw the button held is that same press, counted late.
        waiting[b] = presses > 0 && !down && !pressedEdge && !input.State.GetMouseButton(button);
        if (lost) input.SetMouseButton(button, true);
        input.SetMouseButton(button, down);
    }
}

/// <summary>
/// Counts button presses from the X server's raw input events, on a connection of its own (the window library
/// keeps its own and is not disturbed). Only presses while the window has the focus are meant to be used.
/// </summary>
public sealed class X11ButtonPresses : IButtonPresses, IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int[] counts = new int[3];
    private readonly IntPtr buffer = Marshal.AllocHGlobal(256);

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A counter on the display the window is on, or null where there is no X server with input extension 2.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = new byte[(XiRawButtonPress >> 3) + 1];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = bits.Length, mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally
            {
                handle.Free();
            }
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public int Take(int button)
    {
        Drain();
        int n = counts[button];
        counts[button] = 0;
        return n;
    }

    private void Drain()
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent) continue;
            // The event as a cookie: extension at 32, evtype at 36, data at 48 (64-bit layout).
            if (Marshal.ReadInt32(buffer, 32) != opcode || !XGetEventData(display, buffer)) continue;
            try
            {
                if (Marshal.ReadInt32(buffer, 36) != XiRawButtonPress) continue;
                var data = Marshal.ReadIntPtr(buffer, 48);
                // The raw event's detail (the button, 1 left, 2 middle, 3 right) follows its time and device ids.
                int detail = Marshal.ReadInt32(data, 56);
                int index = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (index >= 0) counts[index]++;
            }
            finally
            {
                XFreeEventData(display, buffer);
            }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
