using System.Globalization;
using Prankling.Engine;
using Prankling.Engine.Hosting;

namespace Prankling.Desktop;

/// <summary>The window's size and mode, remembered between runs in a small text file of the data folder.</summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.txt";
    public static readonly WindowState Default = new(1280, 720, false);

    /// <summary>A few short lines; anything longer is not ours.</summary>
    public const int MaxFileBytes = 4096;

    /// <summary>Reads the file; anything missing, refused or unreadable gives the default (a refusal with one line).</summary>
    public static WindowState Load(string dataDir, EngineLog log)
    {
        var path = Path.Combine(dataDir, FileName);
        var text = SafeFile.ReadText(path, MaxFileBytes, out var problem);
        if (problem is not null)
            log.Error($"Window state: {problem} Using the default window{(SafeFile.Refusal(path) is null ? "" : "; the window is not remembered")}.");
        if (text is null) return Default;
        int w = Default.Width, h = Default.Height;
        bool full = false;
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2) continue;
            switch (parts[0])
            {
                case "width" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 320 && v <= 16384: w = v; break;
                case "height" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 240 && v <= 16384: h = v; break;
                case "fullscreen": full = parts[1] == "1"; break;
            }
        }
        return new WindowState(w, h, full);
    }

    /// <summary>
    /// Replaces the file atomically. An entry that is not a regular file (a link, a FIFO, a folder) is left
    /// alone without a word: <see cref="Load"/> has said so at the start.
    /// </summary>
    public void Save(string dataDir, EngineLog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (SafeFile.Refusal(path) is not null) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n");
        if (!SafeFile.WriteText(path, text, out var problem)) log.Error($"Window state not saved: {problem}");
    }

    /// <summary>Parses "WxH", as given on the command line.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 120 and <= 16384;
    }
}
