using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// The analytics and messaging service of this game: a local stand-in that really records. Each logged
/// event, with its user id, user properties, session number and time, is queued for analytics.db's writer
/// thread (or kept only in memory when made without a file, as in tests): logging costs the main thread
/// next to nothing. Asynchronous answers are continued on the main loop. One service per runtime:
/// <see cref="For"/>.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private static readonly PerRuntime<AnalyticsService> services = new(static r => Create(r));

    private const string InstanceIdKey = "app_instance_id";
    private const string UserIdKey = "user_id";
    private const int KeptInMemory = 10_000;

    private readonly AnalyticsServiceOptions options;
    private readonly Func<bool>? consent;
    private AnalyticsDatabase? database;
    private bool opened;
    private readonly Dictionary<string, string> memorySettings = new(StringComparer.Ordinal);
    private readonly List<RecordedEvent> recorded = new();
    private readonly Action<Action> post;
    private readonly TimeProvider time;
    private readonly EngineLog log;
    private IReadOnlyDictionary<string, string> userProperties = new Dictionary<string, string>(StringComparer.Ordinal);
    private string instanceId = "";
    private long session;
    private DateTimeOffset? lastEventTime;

    public AnalyticsService(AnalyticsServiceOptions options)
    {
        log = options.Log;
        time = options.Time;
        post = options.Post;
        this.options = options;
        consent = options.Consent;
        DependencyCheckAnswer = options.DependencyCheckAnswer;
        Consented();
        Messaging = new PushMessagingService(this, options.DataDir, options.Files, log, time);
    }

    /// <summary>
    /// Whether the player has agreed to collection. Until then no file is made, no identifier is made and
    /// every event is dropped; the first call after the answer opens analytics.db and makes the ids.
    /// </summary>
    public bool Consented()
    {
        if (opened) return true;
        if (consent is not null && !consent()) return false;
        opened = true;
        database = options.Database ?? (options.DataDir is { } dir ? AnalyticsDatabase.OpenInFolder(dir, log, options.Files) : null);
        instanceId = GetSetting(InstanceIdKey) ?? "";
        if (instanceId.Length == 0)
        {
            instanceId = Guid.NewGuid().ToString("N");
            SetSetting(InstanceIdKey, instanceId);
        }
        UserId = GetSetting(UserIdKey);
        if (database?.LastEvent(instanceId) is { } last)
        {
            session = last.Session;
            lastEventTime = last.Time;
        }
        return true;
    }

    /// <summary>The service of this runtime: the installed one, else one without a file, installed on this first ask.</summary>
    public static AnalyticsService For(Runtime runtime) => services.For(runtime);

    /// <summary>
    /// A new service whose answers arrive through the runtime's main-loop dispatcher. It counts time by
    /// <paramref name="time"/>, or by the device calendar when none is given; a host that keeps files gives the
    /// machine's clock, which the inbox compares with the files' times. Its data-folder files are read
    /// through the runtime's <c>Device.Files</c>, and what is queued for analytics.db is written at each scene load.
    /// With <paramref name="consent"/> it makes no file and no identifier, and records nothing, until that says yes.
    /// </summary>
    public static AnalyticsService Create(Runtime runtime, string? dataDir = null, TimeProvider? time = null, DependencyStatus answer = DependencyStatus.Available,
        Func<bool>? consent = null)
    {
        var service = new AnalyticsService(new AnalyticsServiceOptions
        {
            Log = runtime.Log,
            Post = runtime.Dispatcher.Post,
            DataDir = dataDir,
            Files = runtime.Device.Files,
            Time = time ?? new CalendarClock(runtime.Device.Calendar),
            DependencyCheckAnswer = answer,
            Consent = consent,
        });
        service.WriteAtSceneLoads(runtime);
        return service;
    }

    /// <summary>A scene load is a quiet moment: what is queued goes to the file then.</summary>
    internal void WriteAtSceneLoads(Runtime runtime)
    {
        // The file may open later, once the player agrees.
        if (options.DataDir is not null || options.Database is not null) runtime.Scenes.SceneLoaded += _ => database?.RequestWrite();
    }

    /// <summary>Makes this the runtime's service (the executable installs one that writes analytics.db).</summary>
    public static void Install(Runtime runtime, AnalyticsService service) => services.Install(runtime, service);

    public PushMessagingService Messaging { get; }
    public AnalyticsDatabase? Database => database;

    /// <summary>Stores every event logged so far in analytics.db and waits for it (tests, the events table).</summary>
    public void Flush() => database?.Flush();

    // ---- settings tests and the command line choose -------------------------------------------------

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus DependencyCheckAnswer { get; set; }

    /// <summary>How the app instance id request ends (its id when completed).</summary>
    public RequestOutcome InstanceIdOutcome { get; set; } = RequestOutcome.Completed;

    // ---- the operations the game calls -------------------------------------------------------------

    public bool CollectionEnabled { get; private set; } = true;
    public string? UserId { get; private set; }
    public IReadOnlyDictionary<string, string> UserProperties => userProperties;
    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);
    public long Session => session;
    public string InstanceId => instanceId;

    /// <summary>The events recorded since this service was made (the newest 10 000 of them), oldest first.</summary>
    public IReadOnlyList<RecordedEvent> Recorded => recorded;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyCheckAnswer);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>A null value removes the property.</summary>
    public void SetUserProperty(string name, string? value)
    {
        // Copied on change, so each recorded event can share the snapshot it was logged with.
        var next = new Dictionary<string, string>(userProperties, StringComparer.Ordinal);
        if (value is null) next.Remove(name);
        else next[name] = value;
        userProperties = next;
    }

    public void SetUserId(string? id)
    {
        if (!Consented()) return;
        UserId = id;
        SetSetting(UserIdKey, id);
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, string parameterName, long value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, int value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, string value) => Record(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Record(name, (AnalyticsParameter[])parameters.Clone());

    /// <summary>Forgets this device's recorded events, user id and user properties.</summary>
    public void ResetAnalyticsData()
    {
        if (!Consented()) return;
        database?.Forget(instanceId);
        recorded.RemoveAll(e => e.InstanceId == instanceId);
        SetUserId(null);
        userProperties = new Dictionary<string, string>(StringComparer.Ordinal);
        session = 0;
        lastEventTime = null;
    }

    public Task<string> GetAnalyticsInstanceIdAsync() =>
        Consented() ? InstanceIdOutcome.ToTask(instanceId) : Task.FromException<string>(new InvalidOperationException("Collection has not been agreed to."));

    /// <summary>Runs <paramref name="then"/> on the main loop once the task has ended (never inside this call).</summary>
    public void ContinueOnMainThread(Task task, Action<Task> then) =>
        task.ContinueWith(t => post(() => then(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public void ContinueOnMainThread<T>(Task<T> task, Action<Task<T>> then) =>
        task.ContinueWith(t => post(() => then(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    internal void Post(Action action) => post(action);

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!CollectionEnabled || !Consented()) return;
        var now = time.GetUtcNow();
        if (lastEventTime is not { } last || now - last > SessionTimeout) session++;
        lastEventTime = now;
        var e = new RecordedEvent(now, instanceId, session, UserId, userProperties, name, parameters);
        if (recorded.Count == KeptInMemory) recorded.RemoveRange(0, KeptInMemory / 2);
        recorded.Add(e);
        database?.Append(e);
    }

    internal string? GetSetting(string key) =>
        database is not null ? database.GetSetting(key) : memorySettings.GetValueOrDefault(key);

    internal void SetSetting(string key, string? value)
    {
        if (database is not null) database.SetSetting(key, value);
        else if (value is null) memorySettings.Remove(key);
        else memorySettings[key] = value;
    }

    public void Dispose()
    {
        Messaging.Dispose();
        database?.Dispose();
    }
}

public sealed class AnalyticsServiceOptions
{
    public required EngineLog Log { get; init; }
    /// <summary>Folder of analytics.db and inbox/; none keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>How data-folder files are checked and read: without it there is no inbox and analytics.db is not checked for links.</summary>
    public IDataFiles? Files { get; init; }
    /// <summary>Posts a callback to the main loop (a runtime's <c>Dispatcher.Post</c>).</summary>
    public required Action<Action> Post { get; init; }
    /// <summary>The clock events are stamped with, and the inbox's files are compared with.</summary>
    public required TimeProvider Time { get; init; }
    public DependencyStatus DependencyCheckAnswer { get; init; } = DependencyStatus.Available;
    /// <summary>An analytics file opened by the caller (tests open one with faults), used instead of the data folder's.</summary>
    internal AnalyticsDatabase? Database { get; init; }
    /// <summary>Whether the player has agreed to collection; none counts as agreed (tests, tools).</summary>
    public Func<bool>? Consent { get; init; }
}
