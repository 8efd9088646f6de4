namespace Prankling.Game.Platform.Analytics;

public enum OutcomeKind
{
    Completed,
    Failed,
    Cancelled,
    /// <summary>The request never ends.</summary>
    Pending,
}

/// <summary>How a request to the service ends; set per request for tests.</summary>
public sealed record RequestOutcome(OutcomeKind Kind, Exception? Error = null)
{
    public static readonly RequestOutcome Completed = new(OutcomeKind.Completed);
    public static readonly RequestOutcome Cancelled = new(OutcomeKind.Cancelled);
    public static readonly RequestOutcome Pending = new(OutcomeKind.Pending);

    /// <summary>Fails with these errors; an <see cref="AggregateException"/> among them is a nested group.</summary>
    public static RequestOutcome Failed(params Exception[] errors) =>
        new(OutcomeKind.Failed, errors.Length == 1 ? errors[0] : new AggregateException(errors));

    internal Task ToTask() => ToTask(0);

    internal Task<T> ToTask<T>(T result) => Kind switch
    {
        OutcomeKind.Completed => Task.FromResult(result),
        OutcomeKind.Cancelled => Task.FromCanceled<T>(new CancellationToken(true)),
        OutcomeKind.Failed => Task.FromException<T>(Error ?? new InvalidOperationException("The request failed.")),
        _ => new TaskCompletionSource<T>().Task,
    };
}

/// <summary>An error of the messaging service itself, with its code.</summary>
public sealed class MessagingException(MessagingErrorCode code, string message) : Exception(message)
{
    public MessagingErrorCode ErrorCode { get; } = code;
}

public enum MessagingErrorCode
{
    Unknown,
    InvalidTopicName,
    TooManyTopics,
    NoRegistrationToken,
    PermissionNotGranted,
    ServiceUnreachable,
}
