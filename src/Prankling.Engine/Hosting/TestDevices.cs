namespace Prankling.Engine.Hosting;

/// <summary>Device doubles for headless runs: every fact settable, nothing touches the machine.</summary>
public static class TestDevices
{
    public static DeviceServices Create(EngineLog log, int seed = 1) => new()
    {
        Quality = new FakeQuality(),
        Frame = new FakeFrameSettings(),
        Screen = new FakeScreenSettings(),
        System = new FakeSystemInfo(),
        Network = new FakeNetwork(),
        Application = new FakeApplication(log),
        Random = new SeededRandom(seed),
        Calendar = new FakeCalendar(),
        Files = SafeDataFiles.Instance,
    };
}

/// <summary>A calendar that stands still until a test moves it, forwards or back.</summary>
public sealed class FakeCalendar : ICalendar
{
    public DateTimeOffset Now { get; set; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Setting it keeps the time of day.</summary>
    public DateOnly Today
    {
        // Takes the date in Now's own offset, so the machine's time zone plays no part.
        get => DateOnly.FromDateTime(Now.DateTime);
        // Rebuilds Now from the new date plus the old time and offset: at 12:00, moving two days
        // on still gives 12:00.
        set => Now = new DateTimeOffset(value.ToDateTime(TimeOnly.FromTimeSpan(Now.TimeOfDay)), Now.Offset);
    }

    public void AddDays(int days) => Now = Now.AddDays(days);
}

public sealed class FakeQuality : IQualitySettings
{
    public static readonly string[] PresetNames = { "Low", "Medium", "High", "Ultra" };
    public int Level { get; private set; }
    public bool LastApplyExpensive { get; private set; }
    public IReadOnlyList<string> Names => PresetNames;
    public event Action<int>? Changed;

    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        // Indexes outside 0 to 3 are ignored: the level stays and no event is raised.
        if (index < 0 || index >= PresetNames.Length) return;
        Level = index;
        LastApplyExpensive = applyExpensiveChanges;
        // Raised after both properties are set, so handlers read the new state; setting the
        // current level again raises it too.
        Changed?.Invoke(index);
    }
}

public sealed class FakeFrameSettings : IFrameSettings
{
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; }
}

public sealed class FakeScreenSettings : IScreenSettings
{
    public int SleepTimeout { get; set; } = -2;
    public bool Fullscreen { get; set; }
}

public sealed class FakeSystemInfo : ISystemInfo
{
    public int SystemMemorySizeMb { get; set; } = 4096;
    private string deviceId = "test-device-0001";

    /// <summary>How often the identifier was asked for: a player who has not agreed must see none.</summary>
    public int DeviceIdReads { get; private set; }

    public string DeviceUniqueIdentifier
    {
        get
        {
            DeviceIdReads++;
            return deviceId;
        }
        set => deviceId = value;
    }
    public bool IsEditor { get; set; }
    /// <summary>A fresh folder name under the temporary folder, not created until something writes there.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "prankling-tests", Guid.NewGuid().ToString("N"));
}

public sealed class FakeNetwork : INetworkInfo
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

public sealed class FakeApplication : IApplication
{
    private readonly EngineLog log;
    public FakeApplication(EngineLog log) => this.log = log;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    /// <summary>False stands for a machine with nothing to open links with.</summary>
    public bool HasOpener { get; set; } = true;
    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!HasOpener)
        {
            log.Error($"Could not open '{url}': no opener.");
            return false;
        }
        if (!UrlPolicy.IsWebAddress(url))
        {
            log.Error($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>Seedable random numbers; the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandom
{
    private Random rng;
    public SeededRandom(int seed) => rng = new Random(seed);
    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>
    /// An empty or reversed range returns the minimum without drawing, so (5, 3) gives 5 where Next
    /// would throw, and the sequence does not advance.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>
    /// Scales one draw: 0.5 over 2 to 4 gives 3. Rounding to float can reach the maximum.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)rng.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)rng.NextDouble();
}
