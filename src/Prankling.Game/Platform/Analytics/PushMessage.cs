namespace Prankling.Game.Platform.Analytics;

/// <summary>One push message as the messaging service hands it over.</summary>
public sealed class PushMessage
{
    public PushNotificationPart? Notification { get; init; }
    public string From { get; init; } = "";
    public Uri? Link { get; init; }
    /// <summary>Key-value pairs, yielded in the order they arrived.</summary>
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}

/// <summary>The shown part of a message.</summary>
public sealed class PushNotificationPart
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public PushAndroidPart? Android { get; init; }
}

/// <summary>The Android-only part of a notification.</summary>
public sealed class PushAndroidPart
{
    public string ChannelId { get; init; } = "";
}

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
