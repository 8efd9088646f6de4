using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Prankling.Engine.Hosting;

/// <summary>How the desktop host wants its device facts: switches from the command line, and seams for tests.</summary>
public sealed class RealDeviceOptions
{
    /// <summary>Runs as if inside the editor (a command-line switch).</summary>
    public bool IsEditor { get; init; }
    /// <summary>Forces the reported network state instead of asking the network interfaces.</summary>
    public NetworkOverride Network { get; init; } = NetworkOverride.None;
    /// <summary>Seed for random numbers; null picks one from the clock.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>Starts the system opener for a web address; null starts a real process.</summary>
    public Func<ProcessStartInfo, bool>? StartProcess { get; init; }
    /// <summary>The clock behind the local calendar; null is the system's.</summary>
    public TimeProvider? Time { get; init; }
    /// <summary>Where to read the memory size from on Linux.</summary>
    public string MemInfoPath { get; init; } = "/proc/meminfo";
}

public enum NetworkOverride
{
    None,
    Online,
    Offline,
}

/// <summary>The device facts of a desktop machine.</summary>
public static class RealDevices
{
    public static DeviceServices Create(EngineLog log, string dataDir, RealDeviceOptions? opts = null)
    {
        opts ??= new RealDeviceOptions();
        return new DeviceServices
        {
            Quality = new QualitySettings(),
            Frame = new FrameSettings(),
            Screen = new ScreenSettings(),
            System = new DesktopSystemInfo(log, dataDir, opts.IsEditor, opts.MemInfoPath),
            Network = new InterfaceNetworkInfo { Override = opts.Network },
            Application = new DesktopApplication(log, opts.StartProcess),
            Random = new SeededRandom(opts.RandomSeed ?? System.Random.Shared.Next()),
            Calendar = new LocalCalendar(opts.Time ?? MachineClock.Time),
            Files = SafeDataFiles.Instance,
        };
    }
}

/// <summary>The machine's local date and time.</summary>
public sealed class LocalCalendar : ICalendar
{
    private readonly TimeProvider time;
    public LocalCalendar(TimeProvider time) => this.time = time;
    public DateTimeOffset Now => time.GetLocalNow();
    public DateOnly Today => DateOnly.FromDateTime(Now.DateTime);
}

/// <summary>What one quality level asks of the renderer.</summary>
public sealed record QualityPreset(string Name, int MsaaSamples, int ShadowMapSize, float ShadowDistance, float DrawDistance, float LodBias);

/// <summary>
/// Four quality levels. The renderer listens to <see cref="Changed"/> and reads <see cref="Active"/>.
/// Anti-aliasing needs a new framebuffer, so a change that skips expensive work keeps the old sample count.
/// </summary>
public sealed class QualitySettings : IQualitySettings
{
    public static readonly IReadOnlyList<QualityPreset> Presets = new[]
    {
        new QualityPreset("Low", 0, 0, 0f, 40f, 0.4f),
        new QualityPreset("Medium", 0, 1024, 20f, 70f, 0.7f),
        new QualityPreset("High", 2, 2048, 40f, 120f, 1f),
        new QualityPreset("Ultra", 4, 4096, 80f, 200f, 2f),
    };

    private static readonly string[] names = Presets.Select(p => p.Name).ToArray();

    public QualitySettings(int initialLevel = 2)
    {
        Level = Math.Clamp(initialLevel, 0, Presets.Count - 1);
        Active = Presets[Level];
    }

    public int Level { get; private set; }
    public IReadOnlyList<string> Names => names;
    /// <summary>The settings in force: the level's preset, with the old sample count after a cheap change.</summary>
    public QualityPreset Active { get; private set; }
    public event Action<int>? Changed;

    /// <summary>A level given for the whole run (the command line's): later requests leave it in force.</summary>
    public int? Pinned { get; private set; }

    public void Pin(int index)
    {
        Pinned = null;
        SetQualityLevel(index);
        Pinned = Level;
    }

    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (Pinned is not null) return;
        if (index < 0 || index >= Presets.Count) return;
        var preset = Presets[index];
        Level = index;
        Active = applyExpensiveChanges ? preset : preset with { MsaaSamples = Active.MsaaSamples };
        Changed?.Invoke(index);
    }
}

/// <summary>Plain values the window host reads each frame.</summary>
public sealed class FrameSettings : IFrameSettings
{
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
}

/// <summary>A desktop screen does not dim for a game; the value is kept for whoever asks.</summary>
public sealed class ScreenSettings : IScreenSettings
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
    public int SleepTimeout { get; set; } = SystemSetting;
    public bool Fullscreen { get; set; }
}

public sealed class DesktopSystemInfo : ISystemInfo
{
    public const string DeviceIdFileName = "device-id";

    public DesktopSystemInfo(EngineLog log, string dataDir, bool isEditor, string memInfoPath = "/proc/meminfo")
    {
        IsEditor = isEditor;
        DataFolder = dataDir;
        SystemMemorySizeMb = ReadMemoryMb(memInfoPath);
        // Made on first use, not at start: a player who has not agreed to collection gets no identifier.
        deviceId = new Lazy<string>(() => LoadOrCreateDeviceId(log, Path.Combine(dataDir, DeviceIdFileName)));
    }

    private readonly Lazy<string> deviceId;

    public int SystemMemorySizeMb { get; }
    public string DeviceUniqueIdentifier => deviceId.Value;
    public bool IsEditor { get; }
    public string DataFolder { get; }

    internal static int ReadMemoryMb(string memInfoPath)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (File.Exists(memInfoPath) && ParseMemTotalMb(File.ReadLines(memInfoPath)) is { } mb) return mb;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }

    /// <summary>The "MemTotal:  16314380 kB" line, in whole megabytes.</summary>
    internal static int? ParseMemTotalMb(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long amount)) return null;
            string unit = parts.Length > 1 ? parts[1] : "kB";
            long kb = unit switch { "kB" => amount, "B" => amount / 1024, _ => -1 };
            if (kb <= 0) return null;
            return (int)Math.Clamp(kb / 1024, 1, int.MaxValue);
        }
        return null;
    }

    /// <summary>
    /// Reads the id kept in the data folder, or makes one and keeps it; a garbled file is replaced. An entry
    /// that is not a regular file (a link, a FIFO, a folder) is left alone and the id holds for this session.
    /// </summary>
    internal static string LoadOrCreateDeviceId(EngineLog log, string path)
    {
        // 32 hex digits and a line end; a little slack for a hand-edited file.
        string? text = SafeFile.ReadText(path, 256, out var problem);
        if (text is not null && Guid.TryParseExact(text.Trim(), "N", out var existing)) return existing.ToString("N");
        string id = Guid.NewGuid().ToString("N");
        if (SafeFile.Refusal(path) is { } refusal)
        {
            log.Error($"Device id: {refusal} Using a new id for this session only.");
            return id;
        }
        if (text is not null) log.Error($"Device id file '{path}' is unreadable; making a new id.");
        else if (problem is not null) log.Error($"Device id: {problem} Making a new id.");
        if (!SafeFile.WriteText(path, id + "\n", out var writeProblem))
            log.Error($"Device id not saved ({writeProblem}); it holds for this session only.");
        return id;
    }
}

/// <summary>
/// Reachability from the state of the local network interfaces only: no request ever leaves the machine,
/// so "reachable" means "a link is up", not "a server answers".
/// </summary>
public sealed class InterfaceNetworkInfo : INetworkInfo
{
    public NetworkOverride Override { get; set; }

    public NetworkReachability Reachability => Override switch
    {
        NetworkOverride.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
        NetworkOverride.Offline => NetworkReachability.NotReachable,
        _ => Classify(ReadInterfaces()),
    };

    /// <summary>What the classification looks at for one interface.</summary>
    public readonly record struct Link(string Name, NetworkInterfaceType Type, OperationalStatus Status, bool HasUsableAddress);

    /// <summary>A wired or wireless link wins over a mobile one; loopback and links without an address count for nothing.</summary>
    internal static NetworkReachability Classify(IEnumerable<Link> links)
    {
        bool mobile = false;
        foreach (var l in links)
        {
            if (l.Status != OperationalStatus.Up || !l.HasUsableAddress) continue;
            if (l.Type is NetworkInterfaceType.Loopback || l.Name == "lo") continue;
            if (IsMobile(l)) { mobile = true; continue; }
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return mobile ? NetworkReachability.ReachableViaMobileData : NetworkReachability.NotReachable;
    }

    private static bool IsMobile(Link l) =>
        l.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
        || l.Name.StartsWith("ppp", StringComparison.Ordinal)
        || l.Name.StartsWith("wwan", StringComparison.Ordinal);

    private static List<Link> ReadInterfaces()
    {
        var list = new List<Link>();
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                bool usable = false;
                try
                {
                    foreach (var a in ni.GetIPProperties().UnicastAddresses)
                    {
                        var ip = a.Address;
                        if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                        usable = true;
                        break;
                    }
                }
                catch (NetworkInformationException) { }
                list.Add(new Link(ni.Name, ni.NetworkInterfaceType, ni.OperationalStatus, usable));
            }
        }
        catch (NetworkInformationException) { }
        return list;
    }
}

/// <summary>Quit is a request the host polls; web addresses go to the system's opener without a shell.</summary>
public sealed class DesktopApplication : IApplication
{
    private readonly EngineLog log;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopApplication(EngineLog log, Func<ProcessStartInfo, bool>? startProcess = null)
    {
        this.log = log;
        start = startProcess ?? StartDetached;
    }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        log.Info("Quit requested.");
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address))
        {
            log.Error($"Refused to open '{url}': only absolute http and https addresses are opened.");
            return false;
        }
        var psi = OpenerFor(address);
        try
        {
            if (start(psi)) return true;
            log.Error($"Could not open '{address}' with {psi.FileName}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open '{address}' with {psi.FileName}: {e.Message}");
        }
        return false;
    }

    /// <summary>The platform opener with the address as its single argument; never a shell, so nothing in it is a command.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi = new ProcessStartInfo("open");
        }
        else
        {
            psi = new ProcessStartInfo("xdg-open");
        }
        psi.ArgumentList.Add(address);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        return psi;
    }

    private static bool StartDetached(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}
