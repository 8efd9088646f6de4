/*
 * Tests the devices that RealDevices.Create hands out (stored identifier, URL opening, quitting,
 * system facts, network) and the QualitySettings class, which is built directly. Most tests create
 * devices from a log, a data folder and sometimes a RealDeviceOptions, then compare returned
 * values, and in places the log lines gathered by a MemoryLogSink. The options replace the process
 * starter, network state, editor switch and random seed, so those results do not depend on the
 * machine. Identifier tests get a fresh folder because the id is a file there; the others share
 * the path in ScratchDirHolder.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Prankling.Engine.Tests.Storage;
using Prankling.Tests.Shared;

namespace Prankling.Engine.Tests.Device;

public sealed class DeviceIdTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, log and sink start empty and
    /// an assertion on the sink counts only lines from that case.
    /// </summary>
    public DeviceIdTests() => log.AddSink(sink);
    public void Dispose() => folder.Dispose();

    private string IdFile => folder.File(DesktopSystemInfo.DeviceIdFileName);
    /// <summary>
    /// Each call builds new devices over the same folder, much like a restart of the program. An id
    /// that survives from one call to the next must therefore have come from the file, not from a
    /// field of the earlier object.
    /// </summary>
    private string CreateId() => RealDevices.Create(log, folder.Path).System.DeviceUniqueIdentifier;

    [Fact]
    public void TheIdIsMadeOnceOnFirstUseKeptInTheDataFolderAndReadBack()
    {
        var devices = RealDevices.Create(log, folder.Path);
        // Opening the devices makes no identifier: only asking for it does.
        Assert.False(File.Exists(IdFile));
        string first = devices.System.DeviceUniqueIdentifier;
        string second = CreateId();
        Assert.Equal(first, second);
        // The "N" format is exactly 32 hex digits with no hyphens or braces.
        Assert.True(Guid.TryParseExact(first, "N", out _));
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());
        Assert.Empty(sink.Errors);
    }

    /// <summary>
    /// The third case is 30 hex digits, two short of a full id, so looking like hex is not enough
    /// to be accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id at all")]
    [InlineData("3f2504e04f8941d39a0c0305e82c33")]
    [InlineData("\0\0\0\0")]
    public void AGarbledIdFileIsReplacedWithAFreshStableId(string garbage)
    {
        string original = CreateId();
        File.WriteAllText(IdFile, garbage);

        string regenerated = CreateId();
        Assert.NotEqual(original, regenerated);
        Assert.True(Guid.TryParseExact(regenerated, "N", out _));
        Assert.Contains(sink.Errors, e => e.Contains("unreadable"));
        // One more creation must return the regenerated id. This shows the replacement was written
        // back to the file and is not made anew at each start.
        Assert.Equal(regenerated, CreateId());
    }

    public static TheoryData<string> HostileKinds => new(HostileEntries.Kinds);

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public async Task AHostileIdEntryGivesASessionIdWithOneLineAndTouchesNothingOutside(string kind)
    {
        using var outside = new TempFolder();
        string? victim = HostileEntries.Make(kind, IdFile, outside.Path);

        // Task.Run moves the call off the test's own flow, so a blocked open ends as a timeout
        // rather than a stuck run. WaitAsync stops only the waiting, not the blocked call.
        string id = await Task.Run(CreateId).WaitAsync(TimeSpan.FromSeconds(20)); // a hang guard only
        Assert.True(Guid.TryParseExact(id, "N", out _));
        var error = Assert.Single(sink.Errors);
        Assert.Contains(IdFile, error);
        HostileEntries.AssertVictimUntouched(victim);
        // A huge regular file is ours to replace; anything else stays as it was.
        if (kind == "huge-sparse") Assert.Equal(id, CreateId());
        else Assert.NotNull(SafeFile.Refusal(IdFile));
    }

    [Fact]
    public void AnIdWithSurroundingWhitespaceOrUpperCaseIsAccepted()
    {
        var guid = Guid.NewGuid();
        File.WriteAllText(IdFile, "  " + guid.ToString("N").ToUpperInvariant() + "\r\n");
        // The expected value is the trimmed, lower-case form, so the file's text is normalised
        // before it is returned.
        Assert.Equal(guid.ToString("N"), CreateId());
        Assert.Empty(sink.Errors);
    }
}

public sealed class OpenUrlTests
{
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();
    private readonly List<ProcessStartInfo> started = new();

    public OpenUrlTests() => log.AddSink(sink);

    /// <summary>
    /// The default starter records the ProcessStartInfo and reports success, so no browser opens
    /// during the tests. A test can pass its own starter to imitate a failure.
    /// </summary>
    private IApplication App(Func<ProcessStartInfo, bool>? start = null) =>
        RealDevices.Create(log, ScratchDirHolder.Path, new RealDeviceOptions
        {
            StartProcess = start ?? (psi => { started.Add(psi); return true; }),
        }).Application;

    /// <summary>
    /// A null second value means the address must be refused. Otherwise it is the normalised form:
    /// scheme and host in lower case, the path's case kept, a bare host given a final slash, spaces
    /// written as %20 and backticks as %60. The same "; rm -rf /" text is escaped when it follows a
    /// path but refused when it falls in the host.
    /// </summary>
    public static TheoryData<string?, string?> Cases => new()
    {
        { "https://example.org/privacy", "https://example.org/privacy" },
        { "http://example.org", "http://example.org/" },
        { "HTTPS://Example.ORG/Terms", "https://example.org/Terms" },
        { "http://example.org/x; rm -rf /", "http://example.org/x;%20rm%20-rf%20/" },
        { "https://example.org/?q=$(reboot)&x=`id`", "https://example.org/?q=$(reboot)&x=%60id%60" },
        { "http://x; rm -rf /", null },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "mailto:someone@example.org", null },
        { "ftp://example.org/file", null },
        { "/privacy.html", null },
        { "privacy.html", null },
        { "//example.org/privacy", null },
        { "http:///no-host", null },
        { "", null },
        { "   ", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyWebAddressesReachTheOpenerAsOneArgumentWithoutAShell(string? url, string? expectedArgument)
    {
        bool opened = App().OpenUrl(url!);

        Assert.Equal(expectedArgument is not null, opened);
        // OpenUrl and UrlPolicy.IsWebAddress must agree on every row, so the predicate can tell
        // beforehand whether an address would be refused.
        Assert.Equal(expectedArgument is not null, UrlPolicy.IsWebAddress(url));
        if (expectedArgument is null)
        {
            Assert.Empty(started);
            Assert.Contains(sink.Errors, e => e.StartsWith("Refused to open", StringComparison.Ordinal));
            return;
        }
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        // Entries of ArgumentList reach the program as separate arguments, with no quoting to get
        // right. Indexing from the end lets an opener take arguments of its own before the
        // address.
        Assert.Equal(expectedArgument, psi.ArgumentList[^1]);
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(psi.FileName), new[] { "sh", "bash", "cmd", "powershell", "pwsh" });
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", psi.FileName);
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        // Process.Start throws Win32Exception when the executable cannot be found; code 2 is the
        // system's "no such file" error.
        var app = App(_ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(app.OpenUrl("https://example.org/"));
        Assert.Contains(sink.Errors, e => e.Contains("Could not open"));
    }

    [Fact]
    public void QuitOnlySetsTheFlagTheHostPolls()
    {
        var app = App();
        Assert.False(app.QuitRequested);
        app.Quit();
        // The second call must leave the flag set and add no second log line, which Assert.Single
        // checks below.
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Single(sink.Lines, l => l.Text == "Quit requested.");
    }
}

public class QualitySettingsTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(100)]
    [InlineData(int.MinValue)]
    public void AnIndexOutOfRangeChangesNothingAndRaisesNothing(int index)
    {
        // Starting at 1 exposes clamping: had -1 been pulled up to 0 or 4 down to 3, the level
        // would have moved away from 1.
        var q = new QualitySettings(initialLevel: 1);
        int raised = 0;
        q.Changed += _ => raised++;
        q.SetQualityLevel(index);
        Assert.Equal(1, q.Level);
        Assert.Equal(QualitySettings.Presets[1], q.Active);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void FourNamedLevelsEachRaiseChangedWithTheirIndex()
    {
        var q = new QualitySettings();
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, q.Names);
        var seen = new List<int>();
        q.Changed += seen.Add;
        for (int i = 3; i >= 0; i--) q.SetQualityLevel(i);
        Assert.Equal(new[] { 3, 2, 1, 0 }, seen);
        Assert.Equal("Low", q.Active.Name);
    }

    [Fact]
    public void ACheapChangeKeepsTheOldAntiAliasingUntilAnExpensiveOne()
    {
        var q = new QualitySettings(initialLevel: 0);
        q.SetQualityLevel(3, applyExpensiveChanges: false);
        Assert.Equal(3, q.Level);
        // After a cheap change Active is a mixture: the anti-aliasing still comes from preset 0
        // while the shadow map size already comes from preset 3.
        Assert.Equal(QualitySettings.Presets[0].MsaaSamples, q.Active.MsaaSamples);
        Assert.Equal(QualitySettings.Presets[3].ShadowMapSize, q.Active.ShadowMapSize);
        // The level is already 3, yet this call must not be skipped as a repeat, because the
        // expensive part of the change is still waiting to be applied.
        q.SetQualityLevel(3);
        Assert.Equal(QualitySettings.Presets[3], q.Active);
    }

    [Fact]
    public void APinnedLevelHoldsAgainstLaterRequests()
    {
        var q = new QualitySettings(initialLevel: 0);
        q.Pin(1);
        q.SetQualityLevel(3);
        // Requests above and below the pinned level are tried, in both the full and the cheap
        // form, since each could slip past the pin separately.
        q.SetQualityLevel(0, applyExpensiveChanges: false);
        Assert.Equal(1, q.Level);
        Assert.Equal(QualitySettings.Presets[1], q.Active);
    }
}

public class SystemFactsTests
{
    [Fact]
    public void MemoryIsReportedInPositiveMegabytes()
    {
        var info = RealDevices.Create(new EngineLog(), ScratchDirHolder.Path).System;
        // The upper bound, 1 << 24 MB, is 16 TB. It is loose enough for real machines but catches
        // a figure left in bytes.
        Assert.InRange(info.SystemMemorySizeMb, 64, 1 << 24);
        Assert.False(info.IsEditor);
    }

    /// <summary>
    /// Kilobytes are divided by 1024: 16314380 / 1024 gives 15932. The 1023 kB row must give 1,
    /// where whole-number division would give 0. A missing MemTotal line, a value that is not a
    /// number or a unit other than kB gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "MemTotal:       16314380 kB", "MemFree: 1 kB" }, 15932)]
    [InlineData(new[] { "MemFree:  100 kB", "MemTotal: 2097152 kB" }, 2048)]
    [InlineData(new[] { "MemTotal: 1023 kB" }, 1)]
    [InlineData(new[] { "MemTotal: lots kB" }, null)]
    [InlineData(new[] { "MemTotal: 4096 GB" }, null)]
    [InlineData(new[] { "SwapTotal: 4096 kB" }, null)]
    public void MemTotalIsParsedFromMeminfo(string[] lines, int? expectedMb) =>
        Assert.Equal(expectedMb, DesktopSystemInfo.ParseMemTotalMb(lines));

    [Fact]
    public void AnUnreadableMeminfoFallsBackToTheRuntimeFigure()
    {
        int mb = DesktopSystemInfo.ReadMemoryMb("/nonexistent/meminfo");
        Assert.Equal((int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)), mb);
    }

    [Fact]
    public void TheEditorSwitchAndTheRandomSeedAreTakenFromTheOptions()
    {
        var opts = new RealDeviceOptions { IsEditor = true, RandomSeed = 77 };
        var a = RealDevices.Create(new EngineLog(), ScratchDirHolder.Path, opts);
        var b = RealDevices.Create(new EngineLog(), ScratchDirHolder.Path, opts);
        Assert.True(a.System.IsEditor);
        // Each device set needs its own generator. If both drew from a shared one, the second
        // eight numbers would carry on from the first eight and the sequences would differ.
        var seqA = Enumerable.Range(0, 8).Select(_ => a.Random.Range(0, 1000)).ToArray();
        var seqB = Enumerable.Range(0, 8).Select(_ => b.Random.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, seqB);
    }
}

public class NetworkTests
{
    [Theory]
    [InlineData(NetworkOverride.Online, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkOverride.Offline, NetworkReachability.NotReachable)]
    public void TheOverrideWinsOverTheInterfaces(NetworkOverride mode, NetworkReachability expected)
    {
        var net = RealDevices.Create(new EngineLog(), ScratchDirHolder.Path, new RealDeviceOptions { Network = mode }).Network;
        Assert.Equal(expected, net.Reachability);
    }

    /// <summary>
    /// The defaults describe a working link, so a row in the table spells out only what makes it
    /// unusable.
    /// </summary>
    private static InterfaceNetworkInfo.Link L(string name, NetworkInterfaceType type, bool up = true, bool address = true) =>
        new(name, type, up ? OperationalStatus.Up : OperationalStatus.Down, address);

    /// <summary>
    /// A wwan0 link of Unknown type counts as mobile data, so the name has to decide where the type
    /// says nothing. In the last row Ethernet wins although it is listed second, so the order of
    /// the links must not matter there.
    /// </summary>
    public static TheoryData<InterfaceNetworkInfo.Link[], NetworkReachability> Links => new()
    {
        { Array.Empty<InterfaceNetworkInfo.Link>(), NetworkReachability.NotReachable },
        { new[] { L("lo", NetworkInterfaceType.Loopback) }, NetworkReachability.NotReachable },
        { new[] { L("lo", NetworkInterfaceType.Loopback), L("eth0", NetworkInterfaceType.Ethernet, up: false) }, NetworkReachability.NotReachable },
        { new[] { L("eth0", NetworkInterfaceType.Ethernet, address: false) }, NetworkReachability.NotReachable },
        { new[] { L("eth0", NetworkInterfaceType.Ethernet) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { L("wlan0", NetworkInterfaceType.Wireless80211) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { L("ppp0", NetworkInterfaceType.Ppp) }, NetworkReachability.ReachableViaMobileData },
        { new[] { L("wwan0", NetworkInterfaceType.Unknown) }, NetworkReachability.ReachableViaMobileData },
        { new[] { L("wwan0", NetworkInterfaceType.Unknown), L("eth0", NetworkInterfaceType.Ethernet) }, NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void AnUpLinkWithAnAddressOtherThanLoopbackMeansReachable(InterfaceNetworkInfo.Link[] links, NetworkReachability expected) =>
        Assert.Equal(expected, InterfaceNetworkInfo.Classify(links));
}

/// <summary>
/// The path is fixed, so tests and repeated runs share it and files may remain from earlier ones. A
/// test that depends on the folder's contents should use a TempFolder.
/// </summary>
internal static class ScratchDirHolder
{
    /// <summary>A data folder for tests that do not look at the device id file.</summary>
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prankling-tests", "device-scratch");
}
