using System.Runtime.InteropServices;

namespace Prankling.Tests.Shared;

/// <summary>
/// What a hostile tester puts in a data folder in place of one of the game's files. Each case makes its
/// entry and a victim outside the folder whose bytes must never change.
/// </summary>
public static partial class HostileEntries
{
    public const string VictimText = "KEEP\n";

    /// <summary>Names of the cases, for theory data.</summary>
    public static readonly string[] Kinds = ["link-outside", "link-dev-zero", "fifo", "huge-sparse", "directory"];

    /// <summary>Makes the entry at <paramref name="path"/>; returns the victim file outside the folder (or null).</summary>
    public static string? Make(string kind, string path, string outsideFolder)
    {
        Directory.CreateDirectory(outsideFolder);
        string victim = Path.Combine(outsideFolder, "victim-" + Path.GetFileName(path));
        File.WriteAllText(victim, VictimText);
        switch (kind)
        {
            case "link-outside": File.CreateSymbolicLink(path, victim); break;
            case "link-dev-zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo":
                if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
                break;
            case "huge-sparse":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L << 30);
                break;
            case "directory": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
        return victim;
    }

    /// <summary>Nothing outside the folder changed.</summary>
    public static void AssertVictimUntouched(string? victim)
    {
        if (victim is not null) Assert.Equal(VictimText, File.ReadAllText(victim));
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, int mode);
}
