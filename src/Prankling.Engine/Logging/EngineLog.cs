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

/// <summary>
/// The engine's plain log: information and error lines, fanned out to sinks. Each entry is one line:
/// control characters in its text reach the sinks escaped (<see cref="LogText"/>), so nothing logged can
/// forge a line or send escape codes to a terminal.
/// </summary>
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
        line = line with { Text = LogText.Escape(line.Text) };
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
