using System.Runtime.InteropServices;

namespace Prankling.Engine.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: the first holds an exclusive lock on
/// <c>prankling.lock</c> there for as long as it runs, and the operating system lets go of it when the
/// process ends, however it ends. Taking the lock writes nothing, so a copy that is turned away has not
/// touched the folder.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "prankling.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The lock, or null with one line in <paramref name="problem"/>; <paramref name="heldElsewhere"/> tells
    /// that another copy holds it (rather than the file being refused or unopenable).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, out string? problem, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(dataDir, FileName);
        string? note = null;
        if (SafeFile.Refusal(path) is { } refusal)
        {
            // Not ours (a link, a FIFO, a folder): set it aside untouched and lock a file of our own.
            if (SafeFile.MoveAside(path, "unusable", out problem) is not { } aside) return null;
            note = $"Lock file: {refusal} Moved it to '{aside}'.";
        }
        var stream = SafeFile.OpenAppend(path, out problem);
        if (stream is null) return null;
        if (TryLock(stream)) return new DataFolderLock(stream) { Note = note };
        stream.Dispose();
        heldElsewhere = true;
        problem = $"the game is already running with the data folder {dataDir}.";
        return null;
    }

    private static bool TryLock(FileStream stream)
    {
        if (!OperatingSystem.IsWindows())
        {
            // flock, not fcntl: its lock belongs to this open file, so it holds against a second opener in
            // the same process too, and another open of the file here does not let it go.
            bool added = false;
            stream.SafeFileHandle.DangerousAddRef(ref added);
            try { return flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0; }
            finally { if (added) stream.SafeFileHandle.DangerousRelease(); }
        }
        try
        {
            stream.Lock(0, 1);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>A line to log when something else stood where the lock file goes, or null.</summary>
    public string? Note { get; private init; }

    public void Dispose() => stream.Dispose();

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
