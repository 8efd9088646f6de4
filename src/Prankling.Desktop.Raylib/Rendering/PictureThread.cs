using Prankling.Engine;

namespace Prankling.Desktop.Rendering;

/// <summary>What draws a picture list on the picture thread, and the fences either side of it.</summary>
internal interface IPictureDevice
{
    /// <summary>On the picture thread, once: takes the second context and sets up what it draws with.</summary>
    void Open();
    /// <summary>On the picture thread: waits for the main context's fence, draws, and leaves a fence of its own.</summary>
    void Draw(PictureList list);
    /// <summary>On the picture thread, last: frees everything it made and lets go of its context.</summary>
    void Close();
    /// <summary>On the main thread, before the list is handed over: fences what the main context has sent so far.</summary>
    void BeforeHandover(PictureList list);
    /// <summary>On the main thread, before the pictures are read: waits for the picture thread's fence.</summary>
    void AfterDrawn(PictureList list);
}

/// <summary>
/// A thread that draws the pictures (the father's camera) on a second GL context: the main thread takes a
/// snapshot of what they show, hands it over, sends the screen's camera meanwhile, and waits for the
/// pictures only right before the UI reads them. The main thread's share of a picture is then taking the
/// snapshot, not the driver's work for each of its draws.
/// </summary>
internal sealed class PictureThread : IDisposable
{
    /// <summary>Set to 0 to draw the pictures on the main thread.</summary>
    public const string Switch = "PRANKLING_PICTURE_THREAD";

    private readonly IPictureDevice device;
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0, 1), done = new(0, 1);
    private PictureList? job;
    private bool pending, stopping, disposed;
    private Exception? failure;

    private PictureThread(IPictureDevice device)
    {
        this.device = device;
        thread = new Thread(Run) { IsBackground = true, Name = "Pictures" };
    }

    /// <summary>
    /// Why the pictures stay on the main thread, or null when a picture thread may be tried. It pays where
    /// the driver's own work for each draw is what the main thread waits on, a software rasteriser; a
    /// graphics card's driver is quick enough on the main thread, and is not asked to share its context.
    /// </summary>
    public static string? Refusal(bool linux, bool softwareDriver, string? switchValue)
    {
        if (switchValue is "0" or "false" or "off") return $"{Switch}={switchValue}";
        if (!linux) return "a second context is made only through GLX";
        if (!softwareDriver) return "a graphics card's driver";
        return null;
    }

    /// <summary>Starts the thread and opens the device on it; null (and the reason in <paramref name="why"/>) when that fails.</summary>
    public static PictureThread? TryStart(IPictureDevice device, out string? why)
    {
        var t = new PictureThread(device);
        t.thread.Start();
        t.done.Wait();
        why = t.failure?.Message;
        if (t.failure is null) return t;
        t.thread.Join();
        t.go.Dispose();
        t.done.Dispose();
        return null;
    }

    /// <summary>True once the device failed while drawing: the pictures go back to the main thread.</summary>
    public bool Failed => failure is not null;

    public string? FailureMessage => failure?.Message;

    /// <summary>Hands a list over (main thread). The list is the worker's until <see cref="Finish"/>.</summary>
    public void Submit(PictureList list)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (pending) throw new InvalidOperationException("The last pictures were not finished.");
        if (Failed) return;
        device.BeforeHandover(list);
        job = list;
        pending = true;
        go.Release();
    }

    /// <summary>Waits until the list handed over is drawn (main thread); false when drawing it failed.</summary>
    public bool Finish()
    {
        if (!pending) return !Failed;
        done.Wait();
        pending = false;
        var list = job!;
        job = null;
        if (Failed)
        {
            thread.Join();
            return false;
        }
        device.AfterDrawn(list);
        return true;
    }

    private void Run()
    {
        try
        {
            device.Open();
            done.Release();
            while (true)
            {
                go.Wait();
                if (stopping) break;
                device.Draw(job!);
                done.Release();
            }
        }
        catch (Exception e) { failure = e; }
        CloseQuietly();
        // A failure is answered once the device has let go of its context.
        if (failure is not null) done.Release();
    }

    private void CloseQuietly()
    {
        try { device.Close(); }
        catch (Exception e) { failure ??= e; }
    }

    /// <summary>Finishes what was handed over, then stops the thread, which frees its GL objects itself.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Finish();
        disposed = true;
        if (thread.IsAlive)
        {
            stopping = true;
            go.Release();
            thread.Join();
        }
        go.Dispose();
        done.Dispose();
    }
}
