namespace Prankling.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaMobileData,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Graphics quality presets, 0 (fastest) to 3 (best).</summary>
public interface IQualitySettings
{
    int Level { get; }
    IReadOnlyList<string> Names { get; }
    /// <summary>An index out of range is ignored. Expensive changes (anti-aliasing) apply now only when asked.</summary>
    void SetQualityLevel(int index, bool applyExpensiveChanges = true);
    event Action<int>? Changed;
}

public interface IFrameSettings
{
    /// <summary>-1: as fast as the platform allows.</summary>
    int TargetFrameRate { get; set; }
    /// <summary>0: no wait; 1..4: refreshes to wait per frame.</summary>
    int VSyncCount { get; set; }
}

public interface IScreenSettings
{
    /// <summary>Seconds before the screen dims; -1 never sleeps.</summary>
    int SleepTimeout { get; set; }
    /// <summary>Whether the game fills the screen; a window host follows a change before the next frame.</summary>
    bool Fullscreen { get; set; }
}

public interface ISystemInfo
{
    int SystemMemorySizeMb { get; }
    string DeviceUniqueIdentifier { get; }
    bool IsEditor { get; }
    /// <summary>The player's data folder (the store, the log, the device id); services keep their own files here.</summary>
    string DataFolder { get; }
}

public interface INetworkInfo
{
    NetworkReachability Reachability { get; }
}

public interface IApplication
{
    void Quit();
    bool QuitRequested { get; }
    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    bool OpenUrl(string url);
}

/// <summary>The local calendar. Game code reads dates here, never from the system clock, so tests can move them.</summary>
public interface ICalendar
{
    /// <summary>The local date now.</summary>
    DateOnly Today { get; }
    /// <summary>The local date and time now, with its offset from UTC.</summary>
    DateTimeOffset Now { get; }
}

public interface IRandom
{
    /// <summary>Integer in [min, max).</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Float in [min, max].</summary>
    float Range(float minInclusive, float maxInclusive);
    float Value { get; }
}

/// <summary>The device and engine facts a game asks about, each behind its own small interface.</summary>
public sealed class DeviceServices
{
    public required IQualitySettings Quality { get; init; }
    public required IFrameSettings Frame { get; init; }
    public required IScreenSettings Screen { get; init; }
    public required ISystemInfo System { get; init; }
    public required INetworkInfo Network { get; init; }
    public required IApplication Application { get; init; }
    public required IRandom Random { get; init; }
    public required ICalendar Calendar { get; init; }
    public required IDataFiles Files { get; init; }
}
