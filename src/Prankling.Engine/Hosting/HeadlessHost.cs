namespace Prankling.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: test doubles for every device, a stepped clock and a fixed frame
/// duration. Tests drive the game through it. Errors are loud: a step fails when an error line was logged
/// that the test did not declare with <see cref="ExpectError"/>, since the engine itself only logs them.
/// </summary>
public sealed class HeadlessHost
{
    private readonly ErrorWatch errorWatch = new();

    public HeadlessHost(IKeyValueStore? store = null, int seed = 1, float frameSeconds = 1f / 60f, TextWriter? echoLog = null)
    {
        Clock = new SteppedClock();
        LogSink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(LogSink);
        log.AddSink(errorWatch);
        if (echoLog is not null) log.AddSink(new TextWriterLogSink(echoLog));
        Store = store ?? new MemoryStore();
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock,
            Store = Store,
            Device = TestDevices.Create(log, seed),
            Log = log,
        });
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }
    public SteppedClock Clock { get; }
    public MemoryLogSink LogSink { get; }
    public IKeyValueStore Store { get; }
    public float FrameSeconds { get; set; }
    public TimeState Time => Runtime.Time;
    /// <summary>The runtime's input, written as the window's devices would.</summary>
    public InputWriter Input => Runtime.InputWriter;
    public SceneManager Scenes => Runtime.Scenes;

    /// <summary>On by default: a step throws <see cref="UnexpectedErrorException"/> after an undeclared error line.</summary>
    public bool ErrorsAreLoud { get; set; } = true;

    /// <summary>Declares that error lines containing this text may be logged from now on (any number of them).</summary>
    public HeadlessHost ExpectError(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        errorWatch.Expect(text);
        return this;
    }

    /// <summary>Throws now if an undeclared error line was logged since the last check.</summary>
    public void ThrowOnUnexpectedErrors()
    {
        if (errorWatch.TakeUnexpected() is { } line && ErrorsAreLoud) throw new UnexpectedErrorException(line);
    }

    public HeadlessHost AddScene(string name, Action<SceneContext> build)
    {
        Runtime.Scenes.Add(name, build);
        return this;
    }

    /// <summary>Asks for a scene and runs the frame that applies it.</summary>
    public HeadlessHost Load(string name, bool runFrame = true)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadScene(name);
        if (runFrame) Step();
        return this;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> real seconds each.</summary>
    public HeadlessHost Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Runtime.RunFrame();
            ThrowOnUnexpectedErrors();
        }
        return this;
    }

    /// <summary>Runs frames until at least this many real seconds have passed.</summary>
    public HeadlessHost StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        return Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public HeadlessHost StepUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return this;
            Step();
        }
        if (!condition()) throw new TimeoutException($"Condition still false after {maxSeconds} s of frames.");
        return this;
    }

    /// <summary>The key is down during the next frame, and released after it.</summary>
    public HeadlessHost PressKey(Key key)
    {
        Input.TapKey(key);
        return this;
    }

    public HeadlessHost HoldKey(Key key)
    {
        Input.SetKey(key, true);
        return this;
    }

    public HeadlessHost ReleaseKey(Key key)
    {
        Input.SetKey(key, false);
        return this;
    }

    /// <summary>Registers a driver that writes input at the start of every frame, as the window host does.</summary>
    public HeadlessHost AddInputDriver(IInputDriver driver)
    {
        Runtime.AddInputDriver(driver);
        return this;
    }

    public IReadOnlyList<LogLine> LogLines => LogSink.Lines;
    public bool Logged(string text) => LogSink.Contains(text);
    public IEnumerable<string> Errors => LogSink.Errors;

    public GameObject? Find(string name) => Runtime.FindByName(name);

    // ---- pointer and sound helpers --------------------------------------------------------------

    /// <summary>What the test audio backend heard (null if the runtime was given a real one).</summary>
    public NullAudioBackend? Audio => Runtime.Audio.Backend as NullAudioBackend;

    /// <summary>Moves the pointer there, presses and releases the left button, and runs the frame that dispatches it.</summary>
    public HeadlessHost ClickAt(System.Numerics.Vector2 screenPoint)
    {
        Input.MousePosition = screenPoint;
        Input.SetMouseButton(MouseButton.Left, true);
        Input.SetMouseButton(MouseButton.Left, false);
        return Step();
    }

    /// <summary>Clicks at the centre of a widget through real pointer input (a covering widget gets the click instead).</summary>
    public HeadlessHost Click(UiWidget widget) => ClickAt(widget.ScreenRect.Center);

    /// <summary>Presses on the slider's handle, drags it to the value's place and releases, one frame each.</summary>
    public HeadlessHost DragSlider(Slider slider, float toValue)
    {
        float range = slider.MaxValue - slider.MinValue;
        float to = range == 0 ? 0f : MathX.Clamp01((toValue - slider.MinValue) / range);
        var r = slider.ScreenRect;
        Input.MousePosition = new(r.X + r.Width * slider.NormalizedValue, r.Center.Y);
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.MousePosition = new(r.X + r.Width * to, r.Center.Y);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        return Step();
    }
}

/// <summary>A headless step logged an error line that the test had not declared.</summary>
public sealed class UnexpectedErrorException(string line)
    : Exception($"An error was logged that the test did not expect (declare it with ExpectError): {line}")
{
    public string Line { get; } = line;
}

/// <summary>Notes the first error line that no declared text covers.</summary>
internal sealed class ErrorWatch : ILogSink
{
    private readonly List<string> expected = new();
    private string? unexpected;

    public void Expect(string text)
    {
        lock (expected) expected.Add(text);
    }

    public void Write(in LogLine line)
    {
        if (line.Level != LogLevel.Error) return;
        lock (expected)
        {
            foreach (var text in expected)
                if (line.Text.Contains(text, StringComparison.Ordinal)) return;
            unexpected ??= line.Text;
        }
    }

    public string? TakeUnexpected()
    {
        lock (expected)
        {
            var line = unexpected;
            unexpected = null;
            return line;
        }
    }
}
