namespace Prankling.Engine;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>The engine's plain log: information and error lines, fanned out to sinks.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));
    public void Error(Exception e) => Write(new LogLine(LogLevel.Error, e.ToString()));

    private void Write(LogLine line)
    {
        // Start-up work on other threads (opening the store) logs too: one line at a time.
        lock (sinks)
        {
            foreach (var sink in sinks)
            {
                try { sink.Write(line); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }
}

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

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line) =>
        Console.Error.WriteLine(line.Level == LogLevel.Error ? "error: " + line.Text : line.Text);
}

/// <summary>Appends lines to a file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly TimeProvider time;
    private bool failed;

    public FileLogSink(string path, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot open log file {path}: {e.Message}");
            failed = true;
        }
    }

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
