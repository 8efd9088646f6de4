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

/// <summary>Appends lines to a file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly TimeProvider time;
    private bool failed;

    public FileLogSink(string path, TimeProvider? time = null)
    {
        // The hosting layer is where the machine's clock is read (banned elsewhere in the engine and the game).
#pragma warning disable RS0030
        this.time = time ?? TimeProvider.System;
#pragma warning restore RS0030
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = $"cannot open log file {path}: {e.Message}";
            failed = true;
        }
    }

    /// <summary>Why the file could not be opened (then nothing is written), or null.</summary>
    public string? OpenError { get; }

    public void Write(in LogLine line)
    {
        if (failed || writer is null) return;
        try
        {
            writer.WriteLine($"{time.GetUtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(line.Level == LogLevel.Error ? "ERROR" : "INFO ")} {line.Text}");
        }
        catch (IOException)
        {
            failed = true;
        }
    }

    public void Dispose() => writer?.Dispose();
}
