using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Prankling.Engine.Hosting;

/// <summary>
/// The one way the host opens files in the data folder. Anybody may have put anything there: a symbolic
/// link to a system file, a FIFO, a device, a directory, a huge sparse file. So every file is opened as a
/// regular file that is not a symbolic link (never followed, FIFOs never block the open), read with a
/// limit counted while reading, and rewritten whole by replacing it atomically. A refusal comes back as
/// one line naming the path and the reason, for the caller to log; nothing here throws for a bad file.
/// </summary>
public static partial class SafeFile
{
    /// <summary>
    /// Why the entry at this path may not be used as a file (a symbolic link, directory, FIFO, device,
    /// socket), as one line; null when it is a regular file or when nothing is there.
    /// </summary>
    public static string? Refusal(string path)
    {
        var kind = EntryKind.Of(path);
        return kind is FileKind.Regular or FileKind.Missing ? null : Refused(path, kind);
    }

    /// <summary>
    /// The whole file as UTF-8 text, or null: then <paramref name="problem"/> is null when the file is
    /// simply missing, or one line saying why it was refused or could not be read.
    /// </summary>
    public static string? ReadText(string path, int maxBytes, out string? problem) =>
        ReadBytes(path, maxBytes, out problem) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>The whole file, at most <paramref name="maxBytes"/> of it (a longer file is refused), or null as for <see cref="ReadText"/>.</summary>
    public static byte[]? ReadBytes(string path, int maxBytes, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = Open(path, FileAccess.Read, FileMode.Open, out problem);
        if (stream is null) return null;
        try
        {
            // The length the file claims is not trusted: count what actually comes.
            var buffer = new MemoryStream();
            var chunk = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes)
                {
                    problem = $"'{path}' is larger than {maxBytes} bytes; not read.";
                    return null;
                }
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be read: {OneLine(e.Message)}";
            return null;
        }
    }

    /// <summary>
    /// Replaces the file with this text (UTF-8) atomically: a new file is written and synced beside it
    /// and renamed over the old one, so a reader or a crash sees the old file or the new, never a part.
    /// Refuses, leaving everything as it was, when the entry there is not a regular file.
    /// </summary>
    public static bool WriteText(string path, string text, out string? problem) =>
        WriteBytes(path, Encoding.UTF8.GetBytes(text), out problem);

    /// <summary>As <see cref="WriteText"/>, for bytes.</summary>
    public static bool WriteBytes(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = Refusal(path);
        if (problem is not null) return false;
        string full = Path.GetFullPath(path);
        string temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp");
        try
        {
            using (var stream = Open(temp, FileAccess.Write, FileMode.CreateNew, out problem))
            {
                if (stream is null) return false;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // rename() replaces the entry itself: had a link been put there meanwhile, its target is untouched.
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be written: {OneLine(e.Message)}";
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Opens the file for appending, creating it if missing; null with one line in
    /// <paramref name="problem"/> when the entry is not a regular file or cannot be opened.
    /// </summary>
    public static FileStream? OpenAppend(string path, out string? problem) =>
        Open(path, FileAccess.Write, FileMode.Append, out problem);

    /// <summary>
    /// Why this folder may not be used (missing, a symbolic link, not a directory) as one line, or null
    /// when it is a real directory.
    /// </summary>
    public static string? FolderRefusal(string path) => EntryKind.Of(path) switch
    {
        FileKind.Directory => null,
        FileKind.Missing => $"'{path}' does not exist.",
        FileKind.Regular => $"'{path}' is a file, not a folder.",
        var kind => Refused(path, kind),
    };

    /// <summary>
    /// Renames whatever is at the path (a file, a link, a FIFO, a folder: the entry itself, never what a
    /// link points at) to the first free <c>path.suffix-n</c>, and returns that name; null with one line in
    /// <paramref name="problem"/> when it cannot.
    /// </summary>
    public static string? MoveAside(string path, string suffix, out string? problem)
    {
        problem = null;
        for (int n = 1; n < 10000; n++)
        {
            string target = $"{path}.{suffix}-{n}";
            if (EntryKind.Of(target) != FileKind.Missing) continue;
            try
            {
                if (OperatingSystem.IsLinux())
                {
                    if (Native.rename(path, target) != 0)
                        throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                }
                else if (EntryKind.Of(path) == FileKind.Directory) Directory.Move(path, target);
                else File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"'{path}' cannot be moved aside: {OneLine(e.Message)}";
                return null;
            }
        }
        problem = $"'{path}' cannot be moved aside: every '{suffix}' name is taken.";
        return null;
    }

    private static FileStream? Open(string path, FileAccess access, FileMode mode, out string? problem)
    {
        problem = null;
        var before = EntryKind.Of(path);
        if (before == FileKind.Missing && mode == FileMode.Open) return null;
        if (before is not (FileKind.Regular or FileKind.Missing))
        {
            problem = Refused(path, before);
            return null;
        }
        try
        {
            var stream = OperatingSystem.IsLinux() ? LinuxOpen(path, access, mode) : new FileStream(path, mode, access, FileShare.Read);
            // The entry may have been swapped between the look and the open: check what was opened.
            var opened = EntryKind.Of(stream.SafeFileHandle);
            if (opened != FileKind.Regular)
            {
                stream.Dispose();
                problem = Refused(path, opened);
                return null;
            }
            return stream;
        }
        catch (FileNotFoundException) when (mode == FileMode.Open)
        {
            return null;
        }
        catch (SymbolicLinkException)
        {
            problem = Refused(path, FileKind.SymbolicLink);
            return null;
        }
        catch (NotRegularException e)
        {
            problem = Refused(path, e.Kind);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be opened: {OneLine(e.Message)}";
            return null;
        }
    }

    private static string Refused(string path, FileKind kind) => kind switch
    {
        FileKind.SymbolicLink => $"'{path}' is a symbolic link; it is not followed.",
        FileKind.Directory => $"'{path}' is a directory, not a file.",
        FileKind.Fifo => $"'{path}' is a FIFO, not a regular file.",
        FileKind.Device => $"'{path}' is a device, not a regular file.",
        FileKind.Missing => $"'{path}' does not exist.",
        _ => $"'{path}' is not a regular file.",
    };

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a stray temp file harms nothing */ }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    // ---- Linux: open(2) that never follows a link and never waits on a FIFO ------------------------

    private const int ORdOnly = 0, OWrOnly = 1, OCreat = 0x40, OExcl = 0x80, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int ELoop = 40;

    private static int ONoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    private static FileStream LinuxOpen(string path, FileAccess access, FileMode mode)
    {
        int flags = ONoFollow | ONonBlock | OCloExec | mode switch
        {
            FileMode.Open => ORdOnly,
            FileMode.Append => OWrOnly | OCreat | OAppend,
            FileMode.CreateNew => OWrOnly | OCreat | OExcl,
            _ => throw new ArgumentOutOfRangeException(nameof(mode)),
        };
        int fd = Native.open(path, flags, 0b110_100_100 /* 0644 */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ELoop) throw new SymbolicLinkException();
            if (errno == 2 /* ENOENT */) throw new FileNotFoundException(Marshal.GetPInvokeErrorMessage(errno), path);
            if (errno == 13 /* EACCES */ || errno == 1 /* EPERM */) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} ('{path}')");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = EntryKind.Of(handle);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new NotRegularException(kind);
        }
        return new FileStream(handle, access, 4096, false);
    }

    private sealed class SymbolicLinkException : IOException;

    private sealed class NotRegularException(FileKind kind) : IOException
    {
        public FileKind Kind { get; } = kind;
    }

    private enum FileKind { Missing, Regular, Directory, SymbolicLink, Fifo, Device, Other }

    private static class EntryKind
    {
        private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000, StatxType = 1;

        /// <summary>What is at the path itself, links not followed.</summary>
        public static FileKind Of(string path)
        {
            if (OperatingSystem.IsLinux()) return Statx(AtFdCwd, path, AtSymlinkNoFollow);
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return FileKind.SymbolicLink;
            if (Directory.Exists(path)) return FileKind.Directory;
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }

        /// <summary>What an open handle refers to.</summary>
        public static FileKind Of(SafeFileHandle handle)
        {
            if (!OperatingSystem.IsLinux()) return FileKind.Regular;
            bool added = false;
            handle.DangerousAddRef(ref added);
            try { return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath); }
            finally { if (added) handle.DangerousRelease(); }
        }

        private static unsafe FileKind Statx(int dirFd, string path, int flags)
        {
            // struct statx is the same on every Linux architecture; stx_mode is a u16 at offset 28.
            byte* buffer = stackalloc byte[256];
            if (Native.statx(dirFd, path, flags, StatxType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return errno is 2 /* ENOENT */ or 20 /* ENOTDIR */ ? FileKind.Missing : FileKind.Other;
            }
            int type = *(ushort*)(buffer + 28) & 0xF000;
            return type switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0xA000 => FileKind.SymbolicLink,
                0x1000 => FileKind.Fifo,
                0x2000 or 0x6000 => FileKind.Device,
                _ => FileKind.Other,
            };
        }
    }

    private static unsafe partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int rename(string from, string to);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int statx(int dirFd, string path, int flags, int mask, byte* buffer);
    }
}
