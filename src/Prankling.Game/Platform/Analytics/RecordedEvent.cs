namespace Prankling.Game.Platform.Analytics;

/// <summary>One event as the service recorded it.</summary>
public sealed record RecordedEvent(
    DateTimeOffset Time,
    string InstanceId,
    long Session,
    string? UserId,
    IReadOnlyDictionary<string, string> UserProperties,
    string Name,
    IReadOnlyList<AnalyticsParameter> Parameters);
