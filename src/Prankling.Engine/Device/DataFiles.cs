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

    /// <summary>Why the entry at this path may not be used as a file (a link, directory, FIFO, device), or null when it is a regular file or missing.</summary>
    string? Refusal(string path);

    /// <summary>Why this folder may not be used (missing, a symbolic link, not a directory), or null when it is a real directory.</summary>
    string? FolderRefusal(string path);

    /// <summary>Renames the entry itself (a link as a link) to "path.suffix-N"; the new path, or null with the reason.</summary>
    string? MoveAside(string path, string suffix, out string? problem);
}
