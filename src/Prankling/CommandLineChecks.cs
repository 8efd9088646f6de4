namespace Prankling;

/// <summary>Checks of command-line values that look at the file system.</summary>
public static class CommandLineChecks
{
    /// <summary>
    /// Why a screenshot could not be written at this path, or null. The image is a PNG; its folder must exist,
    /// or be one missing folder inside an existing one (made when the picture is saved), never deeper.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name (got an empty one).";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"the picture is saved as a PNG: give a file name ending in .png (got '{path}').";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder.";
        var folder = Path.GetDirectoryName(full);
        if (folder is null) return $"'{path}' is not a file.";
        if (Directory.Exists(folder)) return null;
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder.";
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null && Directory.Exists(parent)) return null;
        if (parent is not null && File.Exists(parent)) return $"'{parent}' is a file, not a folder.";
        return $"the folder '{folder}' does not exist, nor does its parent; make it first.";
    }
}
