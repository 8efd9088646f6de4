using System.Runtime.InteropServices;

namespace Prankling.Desktop;

/// <summary>
/// What the native window library needs from the system. It loads X11 and GL lazily and crashes the
/// process when they are absent, so we look for them first and say what to install.
/// </summary>
public static class NativeSupport
{
    public const string RuntimePackages = "libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libglx-mesa0";
    public const string HeadlessPackages = "xvfb xauth";
    private static readonly string[] LinuxLibraries = { "libX11.so.6", "libGL.so.1" };

    /// <summary>Null when a window can be opened; otherwise a message naming what is missing and how to get it.</summary>
    public static string? CheckWindowSupport()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var missing = new List<string>();
        foreach (var lib in LinuxLibraries)
        {
            if (NativeLibrary.TryLoad(lib, out var handle)) NativeLibrary.Free(handle);
            else missing.Add(lib);
        }
        if (missing.Count > 0)
        {
            return $"Cannot open a window: {string.Join(", ", missing)} not found. " +
                   $"Install the Debian packages: apt-get install {RuntimePackages} (and {HeadlessPackages} to run without a screen, under xvfb-run).";
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "Cannot open a window: no display (DISPLAY is not set). Run under xvfb-run -a, or use --headless.";
        }
        return null;
    }

    private const int MTrimThreshold = -1;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    /// <summary>
    /// The software GL driver frees and re-grows big buffers every frame; by default glibc hands that memory
    /// back to the system each time, which costs milliseconds. A high trim threshold keeps it.
    /// </summary>
    public static void TuneHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { Mallopt(MTrimThreshold, 256 * 1024 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not glibc: nothing to tune */ }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// Hands the native heap's free memory back to the system once: after the window changed size, the
    /// buffers of the old size are free but, under the high trim threshold, still resident.
    /// </summary>
    public static void TrimHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not glibc */ }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern unsafe int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library's handler is variadic; the arguments after the format are left unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    /// <summary>
    /// Runs the opening of the audio device with the sound libraries quiet: without a sound card, ALSA
    /// prints dozens of lines to standard error while the device is probed, and the window library one
    /// more, when the caller's one line says that sound is off. Afterwards both speak again, so that
    /// errors while playing still show.
    /// </summary>
    public static unsafe void OpenAudioQuietly(Action open)
    {
        bool alsa = false;
        if (OperatingSystem.IsLinux())
        {
            try { alsa = SetAlsaErrorHandler(&IgnoreAlsaError) == 0; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no ALSA: nothing to quieten */ }
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try { open(); }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(LibraryLogLevel);
            if (alsa) SetAlsaErrorHandler(null);
        }
    }

    /// <summary>What the window library may print: its warnings and errors.</summary>
    public const Raylib_cs.TraceLogLevel LibraryLogLevel = Raylib_cs.TraceLogLevel.Warning;

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// The thread count the software GL driver (Mesa's llvmpipe) will use, unless one is already set: one
    /// fewer than the cores. By default it starts a filling thread per core, and the main thread, which
    /// sends the rest of the frame while they fill, then has to share a core with one of them.
    /// Set natively, before the driver loads: the runtime's own environment is not seen by native code.
    /// Other drivers ignore it.
    /// </summary>
    public static string? RasteriserThreads()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (GetEnv("LP_NUM_THREADS") != IntPtr.Zero) return Environment.GetEnvironmentVariable("LP_NUM_THREADS");
            var count = Math.Max(1, Environment.ProcessorCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return SetEnv("LP_NUM_THREADS", count, 0) == 0 ? count : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}

/// <summary>The few GL calls the drawing library does not expose.</summary>
public static class Gl
{
    public const uint DepthBufferBit = 0x100;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void FlushGl();

    /// <summary>Starts the queued drawing without waiting for it.</summary>
    public static void Flush() => FlushGl();

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    public static extern void Clear(uint mask);

    private const uint Renderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);

    /// <summary>The driver's name for itself, such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string RendererName()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try { return Marshal.PtrToStringAnsi(GetString(Renderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Mesa's software drivers: every sample is paid for on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether the driver will be a software one, told before any window: Mesa is asked to be, or the
    /// machine has no render device (a virtual display or a machine without a graphics card).
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
