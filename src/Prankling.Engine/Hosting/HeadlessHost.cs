namespace Prankling.Engine;

/// <summary>
/// Runs the engine without a window: test doubles for every device, a stepped clock and a fixed frame
/// duration. Tests drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<Key> releaseAfterFrame = new();

    public HeadlessHost(IKeyValueStore? store = null, int seed = 1, float frameSeconds = 1f / 60f, bool echoLog = false)
    {
        Clock = new SteppedClock();
        LogSink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(LogSink);
        if (echoLog) log.AddSink(new ConsoleLogSink());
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
    public InputState Input => Runtime.Input;
    public SceneManager Scenes => Runtime.Scenes;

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
            foreach (var k in releaseAfterFrame) Runtime.Input.QueueRelease(k);
            releaseAfterFrame.Clear();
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
        Runtime.Input.QueuePress(key);
        releaseAfterFrame.Add(key);
        return this;
    }

    public HeadlessHost HoldKey(Key key)
    {
        Runtime.Input.QueuePress(key);
        return this;
    }

    public HeadlessHost ReleaseKey(Key key)
    {
        Runtime.Input.QueueRelease(key);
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
        Runtime.Input.MousePosition = screenPoint;
        Runtime.Input.SetMouseButton(MouseButton.Left, true);
        Runtime.Input.SetMouseButton(MouseButton.Left, false);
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
        Runtime.Input.MousePosition = new(r.X + r.Width * slider.NormalizedValue, r.Center.Y);
        Runtime.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Runtime.Input.MousePosition = new(r.X + r.Width * to, r.Center.Y);
        Step();
        Runtime.Input.SetMouseButton(MouseButton.Left, false);
        return Step();
    }
}
