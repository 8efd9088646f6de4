using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Raylib_cs;

namespace Prankling.Desktop;

public sealed class DesktopHostOptions
{
    public required string DataDir { get; init; }
    /// <summary>Folder of the shipped fonts, textures and models.</summary>
    public string AssetsDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public string Title { get; init; } = "Prankling";
    /// <summary>Forces a window of this size, not fullscreen, instead of the remembered state.</summary>
    public (int Width, int Height)? WindowedSize { get; init; }
    /// <summary>Saves a PNG of the window after this many seconds of game time, then quits.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; } = 1f;
    /// <summary>Quits after this many frames.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>
    /// Painted over the whole window the moment it opens, before the renderer and the game are built, so the
    /// player sees the start-up screen's colour at once rather than an empty window.
    /// </summary>
    public Prankling.Engine.Color? FirstPaint { get; init; }
}

/// <summary>Where the main thread spent a frame, in milliseconds.</summary>
public readonly record struct FramePhases(double Engine, double TextureCameras, double ScreenCameras, double Ui, double Present)
{
    public double Total => Engine + TextureCameras + ScreenCameras + Ui + Present;
}

/// <summary>
/// The desktop window: opens it, runs the engine's frame loop on the real clock, draws the scene and the UI,
/// paces frames, toggles fullscreen (F11, Alt+Enter), and remembers the window between runs.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions options;
    private readonly EngineLog log;
    private readonly RaylibInput input = new();
    private readonly FramePacer pacer = new();
    private readonly Action drawFrame;
    private readonly System.Diagnostics.Stopwatch startWatch;
    private Runtime? runtime;
    private InputWriter? inputWriter;
    private WindowState windowed;
    private int vsyncApplied = -1;
    private int qualityLevel;
    private bool screenshotTaken;
    private bool screenshotSaved;
    private bool disposed;

    private DesktopHost(DesktopHostOptions options, EngineLog log, System.Diagnostics.Stopwatch startWatch)
    {
        this.options = options;
        this.log = log;
        this.startWatch = startWatch;
        drawFrame = DrawFrame;
        windowed = WindowState.Default;
    }

    public SceneRenderer Renderer { get; private set; } = null!;
    public UiPainter Ui { get; private set; } = null!;
    public TouchStick Stick { get; } = new();
    public RaylibInput Input => input;
    /// <summary>Drawn after the scene, on top: the UI.</summary>
    public Action<Runtime>? DrawOverlay { get; set; }
    /// <summary>Called after each frame with its duration in seconds (work only, without the pacing wait).</summary>
    public Action<double>? FrameMeasured { get; set; }
    /// <summary>Seconds from the start watch to the first frame of the game on screen.</summary>
    public double FirstFrameSeconds { get; private set; } = -1;
    /// <summary>Seconds from the start watch to the first paint (<see cref="DesktopHostOptions.FirstPaint"/>), or -1 without one.</summary>
    public double FirstPaintSeconds { get; private set; } = -1;
    public int FrameCount { get; private set; }
    /// <summary>The phases of the last frame.</summary>
    public FramePhases LastPhases { get; private set; }
    /// <summary>Managed bytes the main thread allocated in the last frame, and in its drawing (scene and UI).</summary>
    public (long Frame, long Draw) LastAllocatedBytes { get; private set; }
    public bool Quit { get; set; }

    /// <summary>Opens the window. Check <see cref="NativeSupport.CheckWindowSupport"/> first: without X11 and GL this would crash.</summary>
    public static DesktopHost Open(DesktopHostOptions options, EngineLog log, System.Diagnostics.Stopwatch? startWatch = null)
    {
        var host = new DesktopHost(options, log, startWatch ?? System.Diagnostics.Stopwatch.StartNew());
        host.OpenWindow();
        return host;
    }

    private void OpenWindow()
    {
        var remembered = WindowState.Load(options.DataDir, log);
        var state = options.WindowedSize is { } size ? new WindowState(size.Width, size.Height, false) : remembered;
        windowed = state with { Fullscreen = false };

        Raylib.SetTraceLogLevel(NativeSupport.LibraryLogLevel);
        // Multisampled where a graphics driver offers it, so the edges of what is drawn straight to the window
        // are smooth at every quality. A software rasteriser pays for every sample on the CPU (a multisampled
        // window doubles its frame time even with sampling switched off), so there the window is opened
        // without, and the renderer's edge filter smooths the highest level instead. A driver found to be
        // software only once the window is open gets the window again, without samples.
        bool askSamples = !Gl.SoftwareExpected();
        OpenRaw(state, askSamples);
        string renderer = Gl.RendererName();
        if (askSamples && Gl.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            askSamples = false;
            OpenRaw(state, askSamples);
        }
        Multisampled = askSamples;
        log.Info($"Window multisampling {(Multisampled ? "on" : "off")} ({(renderer.Length > 0 ? renderer : "unknown driver")}).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 240);
        SetIcon(Path.Combine(options.AssetsDir, "icon", "prankling.png"));
        if (state.Fullscreen) ToggleFullscreen();
        if (options.FirstPaint is { } paint)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Rendering.Coordinates.ToView(paint with { A = 1f }));
            Raylib.EndDrawing();
            FirstPaintSeconds = startWatch.Elapsed.TotalSeconds;
        }
        Renderer = new SceneRenderer(options.AssetsDir, log);
        Ui = new UiPainter(options.AssetsDir, log, Renderer);
        presses = X11ButtonPresses.TryOpen();
        input.Presses = presses;
    }

    private void OpenRaw(WindowState state, bool samples)
    {
        Raylib.SetConfigFlags(samples ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(state.Width, state.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no GL 3.3 context?).");
    }

    /// <summary>Whether the window draws with multisampling (not on a software driver).</summary>
    public bool Multisampled { get; private set; }

    private X11ButtonPresses? presses;

    /// <summary>The window's and the task bar's picture: the same icon the packages carry.</summary>
    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Runs frames until the window closes, the game quits, or a frame or screenshot limit is reached.</summary>
    public int Run(Runtime rt)
    {
        runtime = rt;
        inputWriter = rt.InputWriter();
        rt.Device.Quality.Changed += ApplyQuality;
        ApplyQuality(rt.Device.Quality.Level);
        rt.Device.Screen.Fullscreen = Raylib.IsWindowFullscreen();
        var watch = new System.Diagnostics.Stopwatch();
        while (!Quit)
        {
            if (Raylib.WindowShouldClose() || rt.Device.Application.QuitRequested) break;
            watch.Restart();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            drawTicks = 0;
            drawAllocated = 0;
            ApplyVSync(rt.Device.Frame.VSyncCount);
            input.Poll(inputWriter!);
            HandleWindowKeys();
            // The game's settings screen asks for fullscreen through the screen settings; the keys above answer there too.
            if (rt.Device.Screen.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
            Stick.Update(rt, inputWriter!);
            inputWriter!.PointerClaimedByHost = Stick.Held;
            rt.RunFrame(drawFrame);
            FrameCount++;
            double total = watch.Elapsed.TotalMilliseconds;
            double draw = System.Diagnostics.Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds;
            LastPhases = new FramePhases(total - draw, Renderer.TextureCamerasMs, Renderer.ScreenCamerasMs, uiMs, presentMs);
            LastAllocatedBytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, drawAllocated);
            FrameMeasured?.Invoke(watch.Elapsed.TotalSeconds);
            if (FirstFrameSeconds < 0) FirstFrameSeconds = startWatch.Elapsed.TotalSeconds;
            if (options.MaxFrames is { } max && FrameCount >= max) break;
            if (screenshotTaken) break;
            pacer.Wait(FramePacer.PeriodFor(rt.Device.Frame.TargetFrameRate, rt.Device.Frame.VSyncCount, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        }
        rt.Device.Quality.Changed -= ApplyQuality;
        if (options.ScreenshotPath is null || screenshotSaved) return 0;
        if (!screenshotTaken)
        {
            log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"No screenshot was taken: the run ended after {FrameCount} frames, at {rt.Time.GameTime:0.00} s of game time, before the {options.ScreenshotAfterSeconds:0.##} s asked for."));
        }
        return 1;
    }

    private long drawTicks, drawAllocated;
    private double uiMs, presentMs;

    private void DrawFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var rt = runtime!;
        Raylib.BeginDrawing();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // The lowest levels draw into a smaller image that the window's samples never reach; where the
        // window has samples (a graphics card, for which the filter is cheap) that image is smoothed too.
        float scale = QualityLevels.ResolutionScale(qualityLevel);
        Renderer.Render(rt, w, h, scale, QualityLevels.AntiAliasing(qualityLevel) || (Multisampled && scale < 1f));
        long uiStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Ui.Draw(rt);
        Stick.Draw(rt.Input.ScreenSize, Ui.Shapes);
        DrawOverlay?.Invoke(rt);
        DrawBanner();
        if (options.ScreenshotPath is { } path && !screenshotTaken && rt.Time.GameTime >= options.ScreenshotAfterSeconds)
        {
            SaveScreenshot(path);
            screenshotTaken = true;
        }
        drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        uiMs = System.Diagnostics.Stopwatch.GetElapsedTime(uiStart, presentStart).TotalMilliseconds;
        // The software rasteriser does most of its work here, when the frame is flushed to the screen.
        Raylib.EndDrawing();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        presentMs = System.Diagnostics.Stopwatch.GetElapsedTime(presentStart, end).TotalMilliseconds;
        drawTicks += end - start;
    }

    /// <summary>Reads back what was drawn this frame; the library's own screenshot call ignores the folder it is given.</summary>
    private void SaveScreenshot(string path)
    {
        if (ExportScreen(path, log)) screenshotSaved = true;
    }

    private string? bannerText;
    private double bannerUntil;

    /// <summary>Shows a line of text over the top of the game for a while: what the player must know now.</summary>
    public void ShowBanner(string text, double seconds = 8)
    {
        bannerText = text;
        bannerUntil = Raylib.GetTime() + seconds;
    }

    private void DrawBanner()
    {
        if (bannerText is null) return;
        if (Raylib.GetTime() > bannerUntil)
        {
            bannerText = null;
            return;
        }
        int w = Raylib.GetScreenWidth(), size = Math.Max(16, Raylib.GetScreenHeight() / 30);
        while (size > 10 && Raylib.MeasureText(bannerText, size) > w - 16) size--;
        Raylib.DrawRectangle(0, 0, w, size * 2, new Raylib_cs.Color(30, 20, 20, 230));
        int textWidth = Raylib.MeasureText(bannerText, size);
        Raylib.DrawText(bannerText, Math.Max(8, (w - textWidth) / 2), size / 2, size, new Raylib_cs.Color(255, 230, 200, 255));
    }

    /// <summary>
    /// A small window with one message, for a copy of the game that may not start: open until closed,
    /// a key or a click, or 15 s; honours the screenshot and frame limits of the options.
    /// </summary>
    public static void ShowMessage(string title, string message, DesktopHostOptions options, EngineLog log)
    {
        Raylib.SetTraceLogLevel(NativeSupport.LibraryLogLevel);
        Raylib.InitWindow(760, 200, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var shown = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < 15)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(36, 30, 48, 255));
                int y = 50;
                foreach (var line in message.Split('\n'))
                {
                    Raylib.DrawText(line, 30, y, 22, new Raylib_cs.Color(250, 240, 225, 255));
                    y += 34;
                }
                Raylib.DrawText("Press any key to close.", 30, 200 - 40, 18, new Raylib_cs.Color(200, 190, 210, 255));
                bool shoot = options.ScreenshotPath is { } path && shown.Elapsed.TotalSeconds >= Math.Min(options.ScreenshotAfterSeconds, 2);
                if (shoot) ExportScreen(options.ScreenshotPath!, log);
                Raylib.EndDrawing();
                frames++;
                if (shoot || (options.MaxFrames is { } max && frames >= max)) break;
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Writes what is drawn so far to the file; true once it is written.</summary>
    private static bool ExportScreen(string path, EngineLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            // One missing folder is made, inside an existing one; never a chain of them.
            if (!Directory.Exists(folder) && Directory.Exists(Path.GetDirectoryName(folder))) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Could not write the screenshot {full}.");
                return false;
            }
            log.Info($"Screenshot saved: {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyQuality(int level) => qualityLevel = level;

    private void ApplyVSync(int count)
    {
        bool on = count > 0;
        if (vsyncApplied == (on ? 1 : 0)) return;
        vsyncApplied = on ? 1 : 0;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void HandleWindowKeys()
    {
        // Read through the tap queue: a quick tap is down and up again between two frames.
        bool alt = input.Held(KeyboardKey.LeftAlt) || input.Held(KeyboardKey.RightAlt);
        if ((input.Pressed(KeyboardKey.F11) || (alt && input.Pressed(KeyboardKey.Enter))) && runtime is { } rt)
            rt.Device.Screen.Fullscreen = !Raylib.IsWindowFullscreen();
        if (!Raylib.IsWindowFullscreen() && Raylib.IsWindowResized())
            windowed = new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        TrimAfterResize();
    }

    private (int W, int H) lastSize;
    private int trimInFrames = -1;

    /// <summary>
    /// Once a new window size has held for a few frames and the images of the old one are gone (the
    /// renderer's screen image, the unused font sizes), the freed native memory goes back to the system.
    /// </summary>
    private void TrimAfterResize()
    {
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != lastSize)
        {
            if (lastSize != default) trimInFrames = TrimDelayFrames;
            lastSize = size;
        }
        if (trimInFrames >= 0 && trimInFrames-- == 0) NativeSupport.TrimHeap();
    }

    // Past the UI painter's sweep of unused font sizes.
    private const int TrimDelayFrames = 200;

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowed = new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Raylib.IsWindowReady())
        {
            windowed.With(Raylib.IsWindowFullscreen()).Save(options.DataDir, log);
            Ui?.Dispose();
            Renderer?.Dispose();
            Raylib.CloseWindow();
            presses?.Dispose();
        }
    }
}

internal static class WindowStateExtensions
{
    public static WindowState With(this WindowState s, bool fullscreen) => s with { Fullscreen = fullscreen };
}
