/*
 * Stores the window's width, height and fullscreen flag as key=value lines, reads them back with a
 * default for whatever is absent or out of range, and parses a size typed as text.
 */
using System.Globalization;

namespace Prankling.Desktop;

/// <summary>The window's size and mode, remembered between runs in a small text file of the data folder.</summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.txt";
    public static readonly WindowState Default = new(1280, 720, false);

    /// <summary>Reads the file; anything missing or unreadable gives the default.</summary>
    public static WindowState Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return Default;
            int w = Default.Width, h = Default.Height;
            bool full = false;
            foreach (var line in File.ReadAllLines(path))
            {
                // The limit of 2 keeps a further '=' inside the value, and trimming lets "width =
                // 800" work. A line without '=' gives one part and is skipped.
                var parts = line.Split('=', 2, StringSplitOptions.TrimEntries);
                if (parts.Length != 2) continue;
                switch (parts[0])
                {
                    // A value that fails the parse or the range matches no case, so the earlier
                    // value stays: "width=100" leaves 1280, while a valid height in the same file
                    // still counts.
                    case "width" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 320 && v <= 16384: w = v; break;
                    case "height" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 240 && v <= 16384: h = v; break;
                    case "fullscreen": full = parts[1] == "1"; break;
                }
            }
            return new WindowState(w, h, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    public void Save(string dataDir)
    {
        try
        {
            // WriteAllText does not create folders, so the folder has to exist first.
            Directory.CreateDirectory(dataDir);
            var text = string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n");
            File.WriteAllText(Path.Combine(dataDir, FileName), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot save the window state: {e.Message}");
        }
    }

    /// <summary>Parses "WxH", as given on the command line.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // After a false result the outputs may still hold numbers: "800xabc" leaves width at 800,
        // so callers must look at the result first.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 120 and <= 16384;
    }
}
