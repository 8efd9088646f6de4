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
        if (Directory.Exists(folder)) return WriteProblem(folder);
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder.";
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null && Directory.Exists(parent)) return WriteProblem(parent);
        if (parent is not null && File.Exists(parent)) return $"'{parent}' is a file, not a folder.";
        return $"the folder '{folder}' does not exist, nor does its parent; make it first.";
    }

    /// <summary>
    /// Why the data folder cannot be used (it cannot be made, or nothing can be written in it), or null.
    /// Checked before the game starts, so an unusable folder is one line, not a run that saves nothing.
    /// </summary>
    public static string? DataDirProblem(string dir)
    {
        if (File.Exists(dir)) return $"'{dir}' is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use the folder '{dir}': {e.Message}";
        }
        return WriteProblem(dir);
    }

    /// <summary>Whether a file can be made in the folder: a probe file is created and removed again.</summary>
    private static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, $".prankling-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
                _ => e.Message.Replace(probe, "a new file", StringComparison.Ordinal),
            };
            return $"nothing can be written in '{folder}' ({why}).";
        }
    }
}
