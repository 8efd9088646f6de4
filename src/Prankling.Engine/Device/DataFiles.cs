namespace Prankling.Engine;

/// <summary>
/// Files of the data folder as services read them: anybody may have put anything there, so a file is
/// read only when it is a regular file reached without a symbolic link, and never past a size counted
/// while reading. Refusals come back as one line naming the path and the reason.
/// </summary>
public interface IDataFiles
{
    /// <summary>The file's text, or null: <paramref name="problem"/> is then null when nothing is there, else why it was refused or not read.</summary>
    string? ReadText(string path, int maxBytes, out string? problem);

    /// <summary>Why this folder may not be used (missing, a symbolic link, not a directory), or null when it is a real directory.</summary>
    string? FolderRefusal(string path);
}
