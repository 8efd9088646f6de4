using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>The requests of the messaging service whose outcome a test can set.</summary>
public enum MessagingRequest
{
    Subscribe,
    Unsubscribe,
    RequestPermission,
    GetToken,
    DeleteToken,
}

/// <summary>
/// The messaging half of the service: handlers for messages and tokens, the kept registration token,
/// token registration at start, topic subscriptions and the notification permission. Messages arrive
/// through the inbox folder (<see cref="PushInbox"/>) and reach the handlers on the main loop; none is
/// taken, or handed over, before a handler is attached.
/// </summary>
public sealed class PushMessagingService : IDisposable
{
    private const string TokenKey = "messaging_token";
    private const string TokenOnInitKey = "messaging_token_on_init";
    private const string TopicsKey = "messaging_topics";

    private readonly AnalyticsService service;
    private readonly Dictionary<MessagingRequest, RequestOutcome> outcomes = new();
    private readonly SortedSet<string> topics = new(StringComparer.Ordinal);
    private EventHandler<PushMessageEventArgs>? messageHandlers;
    private EventHandler<PushTokenEventArgs>? tokenHandlers;

    /// <summary>Messages that arrived while no handler was attached, handed over in order once one is.</summary>
    private readonly Queue<PushMessage> held = new();
    private const int MaxHeld = 1000;

    internal PushMessagingService(AnalyticsService service, string? dataDir, IDataFiles? files, EngineLog log, TimeProvider time)
    {
        this.service = service;
        if (service.GetSetting(TopicsKey) is { Length: > 0 } kept)
            foreach (var t in kept.Split('\n')) topics.Add(t);
        Inbox = dataDir is null || files is null ? null : new PushInbox(Path.Combine(dataDir, PushInbox.FolderName), this, log, files, time);
    }

    /// <summary>The inbox folder, when the service has a data folder.</summary>
    public PushInbox? Inbox { get; }

    public bool PermissionGranted { get; private set; }
    public IReadOnlyCollection<string> Topics => topics;
    /// <summary>The kept registration token, if one was made.</summary>
    public string? Token => service.GetSetting(TokenKey);
    public int MessageHandlerCount => messageHandlers?.GetInvocationList().Length ?? 0;
    public int TokenHandlerCount => tokenHandlers?.GetInvocationList().Length ?? 0;

    /// <summary>Sets how every later request of this kind ends.</summary>
    public void SetOutcome(MessagingRequest request, RequestOutcome outcome) => outcomes[request] = outcome;

    private RequestOutcome OutcomeOf(MessagingRequest r) => outcomes.GetValueOrDefault(r, RequestOutcome.Completed);

    /// <summary>Messages held back so far arrive at the first handler added, in order, on the main loop.</summary>
    public event EventHandler<PushMessageEventArgs>? MessageReceived
    {
        add
        {
            messageHandlers += value;
            if (held.Count > 0) service.Post(HandHeld);
            Inbox?.LookSoon();
        }
        remove => messageHandlers -= value;
    }

    /// <summary>A handler added while token registration at start is on is handed the token on the main loop.</summary>
    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            tokenHandlers += value;
            if (value is not null && TokenRegistrationOnInitEnabled)
            {
                string token = EnsureToken();
                service.Post(() => value(this, new PushTokenEventArgs(token)));
            }
        }
        remove => tokenHandlers -= value;
    }

    public bool TokenRegistrationOnInitEnabled
    {
        get => service.GetSetting(TokenOnInitKey) != "false";
        set => service.SetSetting(TokenOnInitKey, value ? "true" : "false");
    }

    public Task SubscribeAsync(string topic) =>
        Request(MessagingRequest.Subscribe, () =>
        {
            if (topics.Add(topic)) KeepTopics();
        });

    public Task UnsubscribeAsync(string topic) =>
        Request(MessagingRequest.Unsubscribe, () =>
        {
            if (topics.Remove(topic)) KeepTopics();
        });

    public Task RequestPermissionAsync() => Request(MessagingRequest.RequestPermission, () => PermissionGranted = true);

    public Task DeleteTokenAsync() => Request(MessagingRequest.DeleteToken, () => service.SetSetting(TokenKey, null));

    /// <summary>The kept token; a new one is made (and handed to the token handlers) when there is none.</summary>
    public Task<string> GetTokenAsync()
    {
        var outcome = OutcomeOf(MessagingRequest.GetToken);
        if (outcome.Kind != OutcomeKind.Completed) return outcome.ToTask("");
        bool fresh = Token is null;
        string token = EnsureToken();
        if (fresh) NotifyToken(token);
        return Task.FromResult(token);
    }

    /// <summary>Hands a message to the handlers on the main loop, or holds it until one is attached.</summary>
    public void Deliver(PushMessage message) => service.Post(() =>
    {
        if (held.Count == MaxHeld) held.Dequeue();
        held.Enqueue(message);
        HandHeld();
    });

    private void HandHeld()
    {
        while (messageHandlers is { } handlers && held.TryDequeue(out var message))
            handlers(this, new PushMessageEventArgs(message));
    }

    internal void PostLog(Action write) => service.Post(write);

    private void NotifyToken(string token) =>
        service.Post(() => tokenHandlers?.Invoke(this, new PushTokenEventArgs(token)));

    private string EnsureToken()
    {
        if (Token is { } t) return t;
        string made = "tok-" + Guid.NewGuid().ToString("N");
        service.SetSetting(TokenKey, made);
        return made;
    }

    private Task Request(MessagingRequest kind, Action onCompleted)
    {
        var outcome = OutcomeOf(kind);
        if (outcome.Kind == OutcomeKind.Completed) onCompleted();
        return outcome.ToTask();
    }

    private void KeepTopics() => service.SetSetting(TopicsKey, string.Join('\n', topics));

    public void Dispose() => Inbox?.Dispose();
}
