namespace Prankling.Engine.Hosting;

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> lines = new();
    public IReadOnlyList<LogLine> Lines => lines;
    public void Write(in LogLine line) => lines.Add(line);
    public void Clear() => lines.Clear();
    public bool Contains(string text, LogLevel? level = null) =>
        lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
}

/// <summary>Writes lines to a text stream (the executable passes standard error), errors marked "error: ".</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogLine line) =>
        writer.WriteLine(line.Level == LogLevel.Error ? "error: " + line.Text : line.Text);
}

/// <summary>
/// Appends lines to a file, flushed per line so a crash keeps the tail. The file is opened through
/// <see cref="SafeFile"/>: a link, FIFO, device or folder in its place is refused for the session. A write
/// that fails (a full disk) drops lines and retries with a <see cref="Backoff"/>; each change of state is
/// one line on <c>report</c> (standard error), and the count of dropped lines goes into the file once it
/// takes writes again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly TimeProvider time;
    private readonly TextWriter? report;
    private readonly Func<Stream?> open;
    private readonly Backoff backoff;
    private StreamWriter? writer;
    private bool refused;
    private int dropped;

    public FileLogSink(string path, TimeProvider? time = null, TextWriter? report = null)
        : this(path, time, report, null) { }

    /// <summary>Tests pass <paramref name="openStream"/> to stand in for a disk that fills and empties.</summary>
    internal FileLogSink(string path, TimeProvider? time, TextWriter? report, Func<Stream?>? openStream)
    {
        this.path = path;
        this.time = time ?? MachineClock.Time;
        this.report = report;
        backoff = new Backoff(this.time);
        open = openStream ?? OpenFile;
        writer = Open();
        if (writer is null && !refused)
        {
            OpenError ??= $"cannot open log file {path}";
            backoff.Failed();
        }
    }

    /// <summary>Why the file could not be opened at first (then it is retried, unless refused), or null.</summary>
    public string? OpenError { get; private set; }

    private Stream? OpenFile()
    {
        var stream = SafeFile.OpenAppend(path, out var problem);
        if (stream is null)
        {
            OpenError = $"log file: {problem}";
            refused = SafeFile.Refusal(path) is not null;
        }
        return stream;
    }

    private StreamWriter? Open()
    {
        try
        {
            return open() is { } stream ? new StreamWriter(stream) { AutoFlush = true } : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = $"cannot open log file {path}: {e.Message}";
            return null;
        }
    }

    public void Write(in LogLine line)
    {
        if (refused) return;
        if (writer is null)
        {
            if (!backoff.ShouldTry) { dropped++; return; }
            writer = Open();
            if (writer is null) { Fail(OpenError ?? "cannot be opened"); dropped++; return; }
        }
        try
        {
            if (backoff.Failing && dropped > 0)
                writer.WriteLine(Format(LogLevel.Error, $"{dropped} line(s) were not written while the log file could not be written."));
            writer.WriteLine(Format(line.Level, line.Text));
            if (backoff.Succeeded()) report?.WriteLine($"Log file {path} takes writes again.");
            dropped = 0;
        }
        catch (IOException e)
        {
            // The writer may still hold the line that failed: start over with a new one at the retry.
            try { writer.Dispose(); }
            catch (IOException) { }
            writer = null;
            dropped++;
            Fail(e.Message);
        }
    }

    private void Fail(string why)
    {
        if (backoff.Failed()) report?.WriteLine($"error: log file {path} cannot be written ({why.ReplaceLineEndings(" ")}); lines are dropped and it is retried.");
    }

    private string Format(LogLevel level, string text) =>
        $"{time.GetUtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}";

    public void Dispose()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
    }
}
